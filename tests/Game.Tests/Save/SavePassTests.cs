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
    public void AFailedWriteKeepsTheContainerChangedAndIsTriedAgainWithOneError()
    {
        Store.FailWritesOf = "Containers_DropZones";
        Service.DropZonesContainers.UpdateContainer(1, 5);
        Service.PetsContainers.SetPetAvailable(PetType.Hen);
        for (var step = 0; step < 5; step++) Service.OnUpdate();

        Assert.True(Service.DropZonesContainers.isDirty);
        Assert.Equal(1, Errors);
        Assert.Equal(["Containers_Pets"], Store.Writes);

        Store.FailWritesOf = null;
        Service.OnUpdate();
        Assert.False(Service.DropZonesContainers.isDirty);
        Assert.Contains("\"itemsCount\":5", Store.GetString("Containers_DropZones"));
    }
}
