/*
 * Pins down the text each save container is stored as, the order in which a save pass writes them,
 * and what loading makes of those texts. FillEveryContainer gives eight containers known values,
 * and OnUpdate writes the marked ones to the store. The tests compare the result with StoredTexts,
 * or load it through a second SaveService as a restarted game would. A changed expected text here
 * means that existing saves may no longer load.
 */
using Halyard.Pools.Runtime;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

/// <summary>The stored texts are the save format: field names, order and spelling must not drift.</summary>
public sealed class SaveContainerFormatTests : SaveTestBase
{
    private static readonly HYPrefab PrisonerTemplate = new("5b1f8a52-3c2d-4e8f-9a10-2b3c4d5e6f70", "Units/Prisoner");

    /// <summary>
    /// Each record has its own id or values, so one stored under the wrong key is noticed. Callers
    /// run OnUpdate afterwards, as these calls only change memory and mark the containers.
    /// </summary>
    private void FillEveryContainer(SaveService service)
    {
        service.EarlyUnlockContainers.UpdateContainer(11, true);
        service.UgradableContainers.UpdateContainer(12, new Upgradable { prevLevel = 1, currentLevel = 2 });
        service.PrisonerContainers.UpdateContainer(13, new Prisoner { freeRoamingTime = 7.5f, imprisonmentDays = 3, imprisonmentDaysGenerated = true },
            new PrisonerSkin
            {
                skinParts = [new SkinParts { bodyParts = [new BodyParts { generated = true }], haircuts = [null], currentBodyPart = 0, currentHaircut = 0, generated = true }],
                currentSkinParts = 0,
                currentSkinState = PrisonerSkinState.Prisoner,
                generated = true,
            },
            attachedJailID: 99, relaxActivityDone: true, workActivityDone: false, newPrisoner: true, PrisonerTemplate);
        service.ObjectsContainersContainers.UpdateContainer(14, 6);
        // A negative id, to show that ids keep their sign in the text and on loading.
        service.DropZonesContainers.UpdateContainer(-1932617771, 12);
        service.StartCashSpawnerContainers.UpdateContainer(15, 40);
        service.TutorialControllerContainer.UpdateContainer(16, 4, true, false);
        // The order matters: availablePets keeps it, so Corgi before Cat is stored as [6,2], and
        // the current pet Cat as 2.
        service.PetsContainers.SetPetAvailable(PetType.Corgi);
        service.PetsContainers.SetPetAvailable(PetType.Cat);
        service.PetsContainers.SetCurrentPet(PetType.Cat);
    }

    /// <summary>
    /// The texts are compared character by character. Enums are stored as numbers and missing
    /// references as null. The mark itself is part of the text and reads true, because the pass
    /// writes a container before it clears the mark.
    /// </summary>
    public static TheoryData<string, string> StoredTexts => new()
    {
        { "Containers_EarlyUnlock", """{"containers":[{"id":11,"value":true}],"isDirty":true}""" },
        { "Containers_Upgradable", """{"containers":[{"id":12,"value":{"prevLevel":1,"currentLevel":2}}],"isDirty":true}""" },
        {
            "Containers_Prisoners",
            """{"containers":[{"id":13,"prisonerValue":{"freeRoamingTime":7.5,"imprisonmentDays":3,"imprisonmentDaysGenerated":true}""" +
            ""","prisonerSkinValue":{"standartFace":null,"closedEyesFace":null,"skinParts":[{"bodyParts":[{"prisonerBody":null,"nakedBody":null,"receptionBody":null,"exitBody":null,"generated":true}]""" +
            ""","haircuts":[null],"currentBodyPart":0,"currentHaircut":0,"generated":true}],"currentSkinParts":0,"currentSkinState":2,"generated":true,"skinChanged":false}""" +
            ""","attachedJailID":99,"relaxActivityDone":true,"workActivityDone":false,"newPrisoner":true""" +
            ""","prisonerPrefab":{"name":"Units/Prisoner","id":"5b1f8a52-3c2d-4e8f-9a10-2b3c4d5e6f70"}}],"isDirty":true}"""
        },
        { "Containers_ObjectsContainers", """{"containers":[{"id":14,"objectsCount":6}],"isDirty":true}""" },
        { "Containers_DropZones", """{"containers":[{"id":-1932617771,"itemsCount":12}],"isDirty":true}""" },
        { "Containers_StartCashSpawners", """{"containers":[{"id":15,"startCashCount":40}],"isDirty":true}""" },
        { "Container_TutorialController", """{"id":16,"currentStep":4,"islowImprisonmentDaysSet":true,"completed":false,"isDirty":true}""" },
        { "Containers_Pets", """{"currentPet":2,"availablePets":[6,2],"isDirty":true}""" },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void TheSavePassWritesEachContainerInItsStoredForm(string key, string text)
    {
        FillEveryContainer(Service);
        Service.OnUpdate();
        Assert.Equal(text, Store.GetString(key));
    }

    [Fact]
    public void TheSavePassWritesChangedContainersInTheFixedOrder()
    {
        FillEveryContainer(Service);
        // Leaves only the writes of the pass below in the list.
        Store.Writes.Clear();
        Service.OnUpdate();
        Assert.Equal(
        [
            "Containers_EarlyUnlock", "Containers_Upgradable", "Containers_Prisoners", "Containers_ObjectsContainers",
            "Containers_DropZones", "Containers_StartCashSpawners", "Container_TutorialController", "Containers_Pets",
        ], Store.Writes);
    }

    [Fact]
    public void EveryContainerSurvivesARestartOfTheGame()
    {
        // A folder of its own for each run keeps parallel or earlier runs from sharing a save
        // file.
        var directory = Path.Combine(Path.GetTempPath(), "ironbar-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block closes the first store before the second one opens the same folder, so the
            // values must come from disk.
            using (var store = SqlitePreferencesStore.Open(directory))
            {
                var service = new SaveService(store);
                service.LoadContainers();
                FillEveryContainer(service);
                service.OnUpdate();
            }

            using var reopened = SqlitePreferencesStore.Open(directory);
            var loaded = new SaveService(reopened);
            loaded.LoadContainers();

            Assert.True(loaded.EarlyUnlockContainers.GetContainer(11, out var unlock) && unlock.value);
            Assert.True(loaded.UgradableContainers.GetContainer(12, out var upgradable));
            Assert.Equal(new Upgradable { prevLevel = 1, currentLevel = 2 }, upgradable.value);
            var prisoner = Assert.Single(loaded.PrisonerContainers.containers);
            Assert.Equal((13, 3, 99, true, false, true), (prisoner.id, prisoner.prisonerValue.imprisonmentDays, prisoner.attachedJailID,
                prisoner.relaxActivityDone, prisoner.workActivityDone, prisoner.newPrisoner));
            Assert.Equal(PrisonerSkinState.Prisoner, prisoner.prisonerSkinValue.currentSkinState);
            // Templates are equal when their ids are, so the name needs the separate check that
            // follows.
            Assert.True(prisoner.prisonerPrefab == PrisonerTemplate);
            Assert.Equal("Units/Prisoner", prisoner.prisonerPrefab!._Name);
            Assert.True(loaded.ObjectsContainersContainers.GetContainer(14, out var objects) && objects.objectsCount == 6);
            Assert.True(loaded.DropZonesContainers.GetContainer(-1932617771, out var zone) && zone.itemsCount == 12);
            Assert.True(loaded.StartCashSpawnerContainers.GetContainer(15, out var cash) && cash.startCashCount == 40);
            Assert.Equal((16, 4, true, false), (loaded.TutorialControllerContainer.id, loaded.TutorialControllerContainer.currentStep,
                loaded.TutorialControllerContainer.islowImprisonmentDaysSet, loaded.TutorialControllerContainer.completed));
            Assert.Equal(PetType.Cat, loaded.PetsContainers.GetCurrentPet());
            Assert.Equal([PetType.Corgi, PetType.Cat], loaded.PetsContainers.availablePets);
            // A record that could not be read would be replaced by its default with a warning, so
            // zero means that each text loaded as it was.
            Assert.Equal(0, Warnings);
        }
        finally
        {
            // The reopened store is declared inside the try block and is therefore disposed before
            // this runs, which matters where an open file cannot be deleted.
            Directory.Delete(directory, true);
        }
    }

    /// <summary>
    /// The stored text says isDirty true, so the container comes back marked and the first pass
    /// after a restart writes it again. That pass clears the mark in memory, so the second has
    /// nothing to write: two passes, one entry.
    /// </summary>
    [Fact]
    public void AContainerLoadedFromAPassWrittenTextIsWrittenOnceMore()
    {
        Service.DropZonesContainers.UpdateContainer(1, 5);
        Service.OnUpdate();

        var restarted = new SaveService(Store);
        restarted.LoadContainers();
        // The same store also recorded the write made before the restart, so that entry is dropped
        // first.
        Store.Writes.Clear();
        restarted.OnUpdate();
        restarted.OnUpdate();

        Assert.Equal(["Containers_DropZones"], Store.Writes);
    }

    [Fact]
    public void FieldsMissingFromAStoredTextKeepTheirFreshValues()
    {
        // Only the current pet is given. The list must come out empty rather than null, and the
        // absent mark stays false, so loading this text causes no write.
        Store.SetString("Containers_Pets", """{"currentPet":3}""");
        Service.LoadContainers();
        Assert.Equal(PetType.Capybara, Service.PetsContainers.currentPet);
        Assert.Empty(Service.PetsContainers.availablePets);
        Assert.False(Service.PetsContainers.isDirty);
    }
}
