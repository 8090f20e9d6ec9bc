/*
 * Plants unusable save records in the store, loads them through the save service and checks what
 * is left. Each test pairs the broken record with healthy neighbours or with an earlier breakage,
 * because loading must repair one key without touching another. The store, the service and the
 * warning count come from the base class, and AssertDefault knows what an untouched container
 * looks like for each damaged key.
 */
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

/// <summary>A broken record must not stop the game on every later start, nor take its neighbours with it.</summary>
public sealed class CorruptRecordTests : SaveTestBase
{
    /// <summary>
    /// Healthy neighbours: their values, 3 items in zone 7 and pet 1, are looked for after the load
    /// to show that it went on past the broken record.
    /// </summary>
    private const string GoodDropZones = """{"containers":[{"id":7,"itemsCount":3}],"isDirty":false}""";
    private const string GoodPets = """{"currentPet":1,"availablePets":[1],"isDirty":false}""";

    /// <summary>
    /// The texts fail at different depths: JSON cut short or empty, valid JSON of the wrong shape,
    /// a null list, a null inside a list, and a single field of the wrong type.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "Containers_Prisoners", """{"containers":[{"id":1,"prisonerValue":{"freeRo""" },
        { "Containers_Prisoners", "null" },
        { "Containers_Prisoners", """{"containers":5,"isDirty":true}""" },
        { "Containers_Prisoners", """{"containers":null,"isDirty":true}""" },
        { "Containers_Prisoners", """{"containers":[null],"isDirty":true}""" },
        { "Containers_Prisoners", """{"containers":[{"id":1,"prisonerPrefab":"Units/Prisoner"}]}""" },
        { "Containers_Upgradable", "[]" },
        { "Containers_Upgradable", "\"text\"" },
        { "Container_TutorialController", """{"id":"one","currentStep":2}""" },
        { "Container_TutorialController", "" },
        { "Containers_Pets", """{"currentPet":2,"availablePets":null}""" },
        { "Containers_Pets", """{"currentPet":"Cat"}""" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ABrokenRecordLoadsAsTheDefaultWithOneWarningAndItsTextKeptAside(string key, string text)
    {
        Store.SetString("Containers_DropZones", GoodDropZones);
        // When the pets record is itself the damaged one, it cannot serve as a neighbour too.
        if (key != "Containers_Pets") Store.SetString("Containers_Pets", GoodPets);
        Store.SetString(key, text);

        Service.LoadContainers();

        Assert.Equal(1, Warnings);
        // The text must be kept exactly as it was and its old key removed; a key left in place
        // would warn again at the next start.
        Assert.Equal(text, Store.GetString(key + ".corrupt-1"));
        Assert.False(Store.HasKey(key));
        AssertDefault(key);
        Assert.True(Service.DropZonesContainers.GetContainer(7, out var zone));
        Assert.Equal(3, zone.itemsCount);
        if (key != "Containers_Pets") Assert.True(Service.PetsContainers.CheckPetAvailable(Ironbar.Game.Data.Enums.PetType.GermanShepherd));

        // The next start finds nothing to complain about.
        LogRecorder.Clear();
        // A new service on the same store stands for the next start. The recorder was cleared, so
        // the count covers this load alone.
        new SaveService(Store).LoadContainers();
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void ABrokenRecordInAFileAnotherProgramHoldsLoadsAsTheDefaultWithoutThrowing()
    {
        Store.SetString("Containers_DropZones", GoodDropZones);
        Store.SetString("Containers_Pets", "{\"currentPet\":");
        Store.FailWritesOf = "";

        Service.LoadContainers();

        // With writes failing, the test asks for the default, the neighbour and one warning, and
        // does not look for a copy kept aside.
        Assert.Empty(Service.PetsContainers.availablePets);
        Assert.True(Service.DropZonesContainers.GetContainer(7, out _));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void ARecordStoredAsAnotherTypeLoadsAsTheDefaultWithAWarning()
    {
        // The key holds an integer where the service expects text, so the failure comes before any
        // JSON is parsed.
        Store.SetInt("Containers_Prisoners", 12);
        Store.SetString("Containers_DropZones", GoodDropZones);

        Service.LoadContainers();

        Assert.Empty(Service.PrisonerContainers.containers);
        Assert.Equal(1, Warnings);
        Assert.True(Service.DropZonesContainers.GetContainer(7, out _));
    }

    [Fact]
    public void ASecondBreakageIsKeptBesideTheFirst()
    {
        // The first load moves "{" to corrupt-1 and frees the key, so the second breakage has to
        // take the next number instead of overwriting the first.
        Store.SetString("Containers_Pets", "{");
        Service.LoadContainers();
        Store.SetString("Containers_Pets", "[");
        Service.LoadContainers();

        Assert.Equal("{", Store.GetString("Containers_Pets.corrupt-1"));
        Assert.Equal("[", Store.GetString("Containers_Pets.corrupt-2"));
    }

    private void AssertDefault(string key)
    {
        // There is no default case: a key added to Damages needs its own case here, or its
        // container goes unchecked.
        switch (key)
        {
            case "Containers_Prisoners":
                Assert.Empty(Service.PrisonerContainers.containers);
                // Several of the damaged texts say isDirty true, so false shows that nothing was
                // taken over from a half-read record.
                Assert.False(Service.PrisonerContainers.isDirty);
                break;
            case "Containers_Upgradable":
                Assert.Empty(Service.UgradableContainers.containers);
                break;
            case "Container_TutorialController":
                // The damaged text holds a valid currentStep of 2 beside the bad id; 0 shows that
                // the record is dropped as a whole.
                Assert.Equal((0, 0, false), (Service.TutorialControllerContainer.id, Service.TutorialControllerContainer.currentStep,
                    Service.TutorialControllerContainer.completed));
                break;
            case "Containers_Pets":
                Assert.Empty(Service.PetsContainers.availablePets);
                // One damaged text has a readable currentPet of 2, which must not survive either.
                Assert.Equal(Ironbar.Game.Data.Enums.PetType.None, Service.PetsContainers.currentPet);
                break;
        }
    }
}
