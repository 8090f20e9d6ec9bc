using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

public sealed class SavePassTests : SaveTestBase
{
    [Fact]
    public void AFreshInstallWritesNothingUntilAnEntityIsRecorded()
    {
        Service.LoadContainers();
        Store.Writes.Clear();
        for (var step = 0; step < 10; step++) Service.OnUpdate();
        Assert.Empty(Store.Writes);
    }

    [Fact]
    public void ADropZoneWhoseCountDoesNotChangeIsNotWrittenAgain()
    {
        Service.DropZonesContainers.UpdateContainer(1, 5);
        Service.OnUpdate();
        Store.Writes.Clear();

        for (var step = 0; step < 100; step++)
        {
            Service.DropZonesContainers.UpdateContainer(1, 5);
            Service.OnUpdate();
        }
        Assert.Empty(Store.Writes);

        Service.DropZonesContainers.UpdateContainer(1, 6);
        Service.OnUpdate();
        Assert.Equal(["Containers_DropZones"], Store.Writes);
    }

    [Fact]
    public void LockedSavingHoldsChangesBackAndTheFirstPassAfterWritesThemAll()
    {
        Service.LockSaving = true;
        Service.PetsContainers.SetCurrentPet(PetType.Panda);
        Service.StartCashSpawnerContainers.UpdateContainer(3, 10);
        Service.EarlyUnlockContainers.UpdateContainer(4, true);
        for (var step = 0; step < 20; step++) Service.OnUpdate();
        Assert.Empty(Store.Writes);
        Assert.Equal(PetType.Panda, Service.PetsContainers.GetCurrentPet());

        Service.LockSaving = false;
        Service.OnUpdate();
        Assert.Equal(["Containers_EarlyUnlock", "Containers_StartCashSpawners", "Containers_Pets"], Store.Writes);
        Assert.Contains("\"currentPet\":4", Store.GetString("Containers_Pets"));
    }

    [Fact]
    public void AFailedWriteKeepsEveryContainerOfThePassChangedAndIsTriedAgainWithOneError()
    {
        Store.FailWritesOf = "Containers_DropZones";
        Service.DropZonesContainers.UpdateContainer(1, 5);
        Service.PetsContainers.SetPetAvailable(PetType.Hen);
        for (var step = 0; step < 5; step++) Service.OnUpdate();

        // The pets container comes after the failing one in the pass: neither is kept.
        Assert.True(Service.DropZonesContainers.isDirty);
        Assert.True(Service.PetsContainers.isDirty);
        Assert.False(Store.HasKey("Containers_Pets"));
        Assert.Equal(1, Errors);

        Store.FailWritesOf = null;
        for (var step = 0; step < SaveRetry.MaxWaitPasses && Service.DropZonesContainers.isDirty; step++) Service.OnUpdate();
        Assert.False(Service.DropZonesContainers.isDirty);
        Assert.False(Service.PetsContainers.isDirty);
        Assert.Contains("\"itemsCount\":5", Store.GetString("Containers_DropZones"));
        Assert.Contains("\"availablePets\":[5]", Store.GetString("Containers_Pets"));
    }

    [Fact]
    public void AStepsSingleValuesCommitWithItsContainersOrWaitWithThem()
    {
        Store.FailWritesOf = "Containers_DropZones";
        Service.BeginStep();
        Service.Save(SaveKeys.Inventory("Items/Cash"), 40);
        Service.DropZonesContainers.UpdateContainer(1, 40);
        Service.OnUpdate();

        // Rolled back with the step, yet the game still reads what it saved.
        Assert.False(Store.HasKey("Inventory_Items/Cash"));
        Assert.Equal(40, Service.Load(SaveKeys.Inventory("Items/Cash")));

        Store.FailWritesOf = null;
        for (var step = 0; step < SaveRetry.MaxWaitPasses && Service.DropZonesContainers.isDirty; step++)
        {
            Service.BeginStep();
            Service.OnUpdate();
        }
        Assert.Equal(40, Store.GetInt("Inventory_Items/Cash"));
        Assert.Contains("\"itemsCount\":40", Store.GetString("Containers_DropZones"));
        Assert.False(Store.InTransaction);
    }

    [Fact]
    public void FailedPassesAreRetriedLessAndLessOftenAndThePlayerIsToldAfterSeveral()
    {
        var told = new List<bool>();
        Service.CannotSaveChanged += told.Add;
        Store.FailWritesOf = "";
        Service.DropZonesContainers.UpdateContainer(1, 5);

        var tries = new List<int>();
        for (var pass = 0; pass < 600; pass++)
        {
            var before = Store.FailedWrites;
            Service.BeginStep();
            Service.OnUpdate();
            if (Store.FailedWrites > before) tries.Add(pass);
        }
        Assert.Equal([0, 2, 5, 10, 19, 36, 69, 134, 263, 520], tries);
        Assert.True(Service.CannotSave);
        Assert.Equal([true], told);

        Store.FailWritesOf = null;
        for (var pass = 0; pass < SaveRetry.MaxWaitPasses + 1; pass++) Service.OnUpdate();
        Assert.False(Service.DropZonesContainers.isDirty);
        Assert.False(Service.CannotSave);
        Assert.Equal([true, false], told);
    }

    [Fact]
    public void APassWritingChangedContainersAllocatesNothingOnceWarmAndWritesTheSameTexts()
    {
        using var store = new InMemoryPreferencesStore();
        var service = new SaveService(store);
        for (var id = 0; id < 40; id++)
        {
            service.DropZonesContainers.UpdateContainer(id, id);
            service.UgradableContainers.UpdateContainer(id, new Upgradable { currentLevel = id % 4 });
        }
        void Step(int step)
        {
            service.DropZonesContainers.UpdateContainer(3, step);
            service.ObjectsContainersContainers.UpdateContainer(4, step);
            service.UgradableContainers.UpdateContainer(5, new Upgradable { prevLevel = step - 1, currentLevel = step });
            service.StartCashSpawnerContainers.UpdateContainer(6, step);
            service.TutorialControllerContainer.UpdateContainer(1, step, true, false);
            service.OnUpdate();
        }
        Step(1);
        Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 3; step < 13; step++) Step(step);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The pass writes before it clears the flag.
        service.DropZonesContainers.isDirty = service.UgradableContainers.isDirty = true;
        Assert.Equal(SaveJson.Serialize(service.DropZonesContainers), store.GetString(DropZonesContainers.Key));
        Assert.Equal(SaveJson.Serialize(service.UgradableContainers), store.GetString(UpgradableContainers.Key));
        Assert.Equal("{\"id\":1,\"currentStep\":12,\"islowImprisonmentDaysSet\":true,\"completed\":false,\"isDirty\":true}",
            store.GetString(TutorialControllerContainer.Key));
        var reloaded = new SaveService(store);
        reloaded.LoadContainers();
        Assert.True(reloaded.DropZonesContainers.GetContainer(3, out var zone));
        Assert.Equal(12, zone.itemsCount);
    }
}
