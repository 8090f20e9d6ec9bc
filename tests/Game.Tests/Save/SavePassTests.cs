/*
 * Drives the save service by hand, one OnUpdate call per save pass, against a test store that
 * records the keys written and can be told to fail. The tests change containers or single values,
 * run passes, then look at the store's writes and the dirty flags. Where single values must commit
 * together with containers, BeginStep comes before the saves and OnUpdate ends the step.
 */
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

public sealed class SavePassTests : SaveTestBase
{
    [Fact]
    public void AFreshInstallWritesNothingUntilAnEntityIsRecorded()
    {
        Service.LoadContainers();
        // Loading writes the tutorial flags back, so those writes are cleared before counting
        // starts.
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

        // Setting the same 5 again must not mark the container as changed; the later 6 must cause
        // exactly one write.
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
        // The order is that of the pass, not of the changes: pets were changed first and are
        // written last.
        Assert.Equal(["Containers_EarlyUnlock", "Containers_StartCashSpawners", "Containers_Pets"], Store.Writes);
        Assert.Contains("\"currentPet\":4", Store.GetString("Containers_Pets"));
    }

    [Fact]
    public void AFailedWriteKeepsEveryContainerOfThePassChangedAndIsTriedAgainWithOneError()
    {
        Store.FailWritesOf = "Containers_DropZones";
        Service.DropZonesContainers.UpdateContainer(1, 5);
        Service.PetsContainers.SetPetAvailable(PetType.Hen);
        // Several passes run but a single error is expected, so the log does not fill up while a
        // failure lasts.
        for (var step = 0; step < 5; step++) Service.OnUpdate();

        // The pets container comes after the failing one in the pass: neither is kept.
        Assert.True(Service.DropZonesContainers.isDirty);
        Assert.True(Service.PetsContainers.isDirty);
        Assert.False(Store.HasKey("Containers_Pets"));
        Assert.Equal(1, Errors);

        Store.FailWritesOf = null;
        // After a failure the service skips some passes, so the next one need not write. The loop
        // allows for the longest wait and stops once the container is clean.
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
        // Opens the step before the single value is saved, so that value shares the fate of the
        // failing container.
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
        // A transaction left open here would hold back or swallow later writes.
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
            // A rise in the failure count marks a pass that really tried to write; the others were
            // skipped.
            if (Store.FailedWrites > before) tries.Add(pass);
        }
        // The number of skipped passes doubles after each failure: 1 between 0 and 2, 2 between 2
        // and 5, 4 between 5 and 10, up to 256 between 263 and 520.
        Assert.Equal([0, 2, 5, 10, 19, 36, 69, 134, 263, 520], tries);
        Assert.True(Service.CannotSave);
        // Ten failures raise the event once, because it reports a change of state and not each
        // failure.
        Assert.Equal([true], told);

        Store.FailWritesOf = null;
        // The extra pass is the one that writes after the longest possible wait.
        for (var pass = 0; pass < SaveRetry.MaxWaitPasses + 1; pass++) Service.OnUpdate();
        Assert.False(Service.DropZonesContainers.isDirty);
        Assert.False(Service.CannotSave);
        Assert.Equal([true, false], told);
    }
}
