/*
 * Exercises the save containers on their own, without a store or a service. A container raises
 * isDirty when an update really changes it, and that mark decides whether the save pass writes it.
 * The tests therefore clear the mark by hand, as a finished pass would, repeat or vary an update,
 * and look at the mark again. Others cover lookups, removal and records that share an id.
 */
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

/// <summary>Each update compares before it marks, so a container is only written after a real change.</summary>
public sealed class SaveContainerTests
{
    private static readonly HYPrefab Template = new("0b5a7f1e-6c3d-4a2b-8e9f-102030405060", "Units/Prisoner");

    [Fact]
    public void DuplicateDropZoneRecordsResolveToTheFirst()
    {
        var zones = new DropZonesContainers();
        // Records added straight to the list bypass UpdateContainer, so the index has to be
        // rebuilt before a lookup can find them.
        zones.containers.Add(new DropZoneContainer { id = 5, itemsCount = 1 });
        zones.containers.Add(new DropZoneContainer { id = 5, itemsCount = 2 });
        zones.UpdateIndexes();

        Assert.True(zones.GetContainer(5, out var found));
        Assert.Equal(1, found.itemsCount);
        zones.UpdateContainer(5, 9);
        // Lookup and update agree on the first duplicate: it goes from 1 to 9, and the second
        // keeps its 2.
        Assert.Equal((9, 2), (zones.containers[0].itemsCount, zones.containers[1].itemsCount));
        Assert.True(zones.isDirty);
    }

    [Fact]
    public void LookingUpAnAbsentIdGivesAFreshRecordWithoutAddingIt()
    {
        var objects = new ObjectsContainersContainers();
        var unlocks = new EarlyUnlockContainers();
        Assert.False(objects.GetContainer(3, out var record));
        // The fresh record has id 0, not the 3 that was asked for, so callers must go by the
        // returned bool.
        Assert.Equal((0, 0), (record.id, record.objectsCount));
        Assert.False(unlocks.GetContainer(3, out _));
        Assert.Empty(objects.containers);
        Assert.Empty(unlocks.containers);
        Assert.False(objects.isDirty || unlocks.isDirty);
    }

    [Fact]
    public void ListContainersMarkOnlyOnANewIdOrAChangedValue()
    {
        var upgradables = new UpgradableContainers();
        upgradables.UpdateContainer(1, new Upgradable { prevLevel = 0, currentLevel = 1 });
        Assert.True(upgradables.isDirty);

        upgradables.isDirty = false;
        upgradables.UpdateContainer(1, new Upgradable { prevLevel = 0, currentLevel = 1 });
        Assert.False(upgradables.isDirty);
        // Only prevLevel differs here, from 0 to 1, so comparing currentLevel alone would miss the
        // change.
        upgradables.UpdateContainer(1, new Upgradable { prevLevel = 1, currentLevel = 1 });
        Assert.True(upgradables.isDirty);

        var cash = new StartCashSpawnerContainers();
        // Zero is a real value: the first call adds a record for id 2, and the repeated call then
        // finds nothing changed.
        cash.UpdateContainer(2, 0);
        cash.isDirty = false;
        cash.UpdateContainer(2, 0);
        Assert.False(cash.isDirty);
    }

    [Fact]
    public void PetsChangeOnlyForARealPetOrANewCurrentOne()
    {
        var pets = new PetsContainers();
        // None is already the current pet of a new container and can't be made available, so
        // neither call changes anything.
        pets.SetCurrentPet(PetType.None);
        pets.SetPetAvailable(PetType.None);
        Assert.False(pets.isDirty);
        Assert.False(pets.CheckPetAvailable(PetType.None));

        pets.SetPetAvailable(PetType.Hen);
        pets.isDirty = false;
        // A second unlock of the same pet must neither mark the container nor add a duplicate to
        // the list.
        pets.SetPetAvailable(PetType.Hen);
        pets.SetCurrentPet(PetType.None);
        Assert.False(pets.isDirty);
        Assert.True(pets.CheckPetAvailable(PetType.Hen));
        Assert.Single(pets.availablePets);
    }

    [Fact]
    public void ATutorialRecordOfAnotherEntityIsTakenOverWhole()
    {
        // This container holds a single record, so an update with another id replaces it. The step
        // is 7 on both sides, while id and both flags must come from the new call; a leftover
        // completed value from entity 1 would be wrong.
        var tutorial = new TutorialControllerContainer { id = 1, currentStep = 7, completed = true };
        tutorial.UpdateContainer(2, 7, false, true);
        Assert.Equal((2, 7, false, true, true),
            (tutorial.id, tutorial.currentStep, tutorial.islowImprisonmentDaysSet, tutorial.completed, tutorial.isDirty));

        tutorial.isDirty = false;
        tutorial.UpdateContainer(2, 7, false, true);
        Assert.False(tutorial.isDirty);
        tutorial.UpdateContainer(2, 8, false, true);
        Assert.True(tutorial.isDirty);
    }

    [Fact]
    public void RemovingAPrisonerThatIsNotStoredLeavesTheContainerUnmarked()
    {
        var prisoners = new PrisonerContainers();
        // Removing an unknown id changes nothing, so it must not cause a write.
        prisoners.RemovePrisoner(4);
        Assert.False(prisoners.isDirty);

        prisoners.UpdateContainer(4, default, default, 1, false, false, true, Template);
        prisoners.isDirty = false;
        prisoners.RemovePrisoner(4);
        Assert.True(prisoners.isDirty);
        Assert.Empty(prisoners.containers);
    }

    /// <summary>
    /// Removing prisoner 4 moves prisoner 6 to the front of the list, and prisoner 9 is added after
    /// that. If the new record kept anything from the removed one, 9 would show 5 days or a
    /// template instead of 2 days and null.
    /// </summary>
    [Fact]
    public void ANewPrisonerAfterAReleaseIsStoredWithItsOwnValuesOnly()
    {
        var prisoners = new PrisonerContainers();
        prisoners.UpdateContainer(4, new Prisoner { imprisonmentDays = 5 }, default, 1, true, true, false, Template);
        prisoners.UpdateContainer(6, default, default, 2, false, false, true, Template);
        prisoners.RemovePrisoner(4);

        prisoners.UpdateContainer(9, new Prisoner { imprisonmentDays = 2 }, default, 3, false, true, true, null);

        Assert.Equal([(6, 0, 2, false, false, true, Template), (9, 2, 3, false, true, true, (HYPrefab?)null)],
            prisoners.containers.Select(c => (c.id, c.prisonerValue.imprisonmentDays, c.attachedJailID, c.relaxActivityDone, c.workActivityDone,
                c.newPrisoner, c.prisonerPrefab)));
    }

    /// <summary>
    /// Each word picks the one argument that differs in the second update; "none" repeats the first
    /// with a renamed copy of the template.
    /// </summary>
    public static TheoryData<string> PrisonerChanges => new() { "days", "skin", "jail", "relax", "work", "new", "template", "none" };

    [Theory]
    [MemberData(nameof(PrisonerChanges))]
    public void APrisonerIsMarkedExactlyWhenOneOfItsValuesChanged(string change)
    {
        // Both updates share this array, so the two skins differ only in currentSkinState, and
        // only in the "skin" case.
        var skinParts = new[] { new Ironbar.Game.Data.Records.SkinParts() };
        var prisoners = new PrisonerContainers();
        prisoners.UpdateContainer(1, new Prisoner { imprisonmentDays = 3 }, new PrisonerSkin { skinParts = skinParts }, 10, false, false, true, Template);
        prisoners.isDirty = false;

        prisoners.UpdateContainer(1,
            new Prisoner { imprisonmentDays = change == "days" ? 2 : 3 },
            new PrisonerSkin { skinParts = skinParts, currentSkinState = change == "skin" ? PrisonerSkinState.Naked : PrisonerSkinState.None },
            change == "jail" ? 11 : 10, change == "relax", change == "work", change != "new",
            // Templates compare by id: a copy with the same id is no change.
            change == "template" ? new HYPrefab("ffffffff-0000-0000-0000-000000000000", "Units/Prisoner") : new HYPrefab(Template._Id, "renamed"));

        // For "jail" the id goes from 10 to 11 and the container is marked; for "none" it stays
        // unmarked.
        Assert.Equal(change != "none", prisoners.isDirty);
        var record = Assert.Single(prisoners.containers);
        Assert.Equal(change == "jail" ? 11 : 10, record.attachedJailID);
        Assert.Equal(change == "days" ? 2 : 3, record.prisonerValue.imprisonmentDays);
    }

    /// <summary>
    /// The mark from the first call is left standing on purpose. A template with the same id would
    /// not raise the mark by itself, yet while the container is marked the new object is stored all
    /// the same.
    /// </summary>
    [Fact]
    public void AnAlreadyMarkedPrisonerContainerTakesEveryValue()
    {
        var prisoners = new PrisonerContainers();
        prisoners.UpdateContainer(1, default, default, 10, false, false, true, Template);
        var renamed = new HYPrefab(Template._Id, "Units/Renamed");
        prisoners.UpdateContainer(1, default, default, 10, false, false, true, renamed);
        Assert.Same(renamed, prisoners.containers[0].prisonerPrefab);
    }
}
