/*
 * Checks that SaveService.RunAtomic keeps a group of saves as a whole or undoes it, in the store
 * and in memory. PlayAPrison first puts known progress into both. ResetProgress then replaces
 * containers and saves them inside RunAtomic, and the tests let it finish, refuse one of its
 * writes, or throw partway. A refused write comes back as false, while an exception from the
 * action itself reaches the caller.
 */
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

/// <summary>The data reset between prisons saves several records that must land together or not at all.</summary>
public sealed class RunAtomicTests : SaveTestBase
{
    /// <summary>
    /// Replaces five containers in memory and then saves them. The pets container is left out,
    /// which is why pets outlive a reset.
    /// </summary>
    private void ResetProgress()
    {
        Service.PrisonerContainers = new PrisonerContainers();
        Service.UgradableContainers = new UpgradableContainers();
        Service.ObjectsContainersContainers = new ObjectsContainersContainers();
        Service.DropZonesContainers = new DropZonesContainers();
        Service.StartCashSpawnerContainers = new StartCashSpawnerContainers();
        Service.Save(SaveKeys.NextPrisonShowed, false);
        Service.Save(UpgradableContainers.Key, Service.UgradableContainers);
        Service.Save(PrisonerContainers.Key, Service.PrisonerContainers);
        Service.Save(ObjectsContainersContainers.Key, Service.ObjectsContainersContainers);
        Service.Save(DropZonesContainers.Key, Service.DropZonesContainers);
        Service.Save(StartCashSpawnerContainers.Key, Service.StartCashSpawnerContainers);
        Service.LoadContainers();
    }

    private void PlayAPrison()
    {
        Service.LoadContainers();
        Service.DropZonesContainers.UpdateContainer(1, 8);
        Service.StartCashSpawnerContainers.UpdateContainer(2, 30);
        Service.PetsContainers.SetPetAvailable(PetType.Corgi);
        Service.Save(SaveKeys.NextPrisonShowed, true);
        // The save pass writes the containers marked above, so the store holds the progress before
        // a reset begins.
        Service.OnUpdate();
    }

    [Fact]
    public void ACompletedResetKeepsEveryWriteAndThePetsSurvive()
    {
        PlayAPrison();
        Assert.True(Service.RunAtomic(ResetProgress));

        Assert.False(Service.Load(SaveKeys.NextPrisonShowed));
        // The mark is false because an untouched new container was saved directly; a text written
        // by the save pass carries true.
        Assert.Equal("""{"containers":[],"isDirty":false}""", Store.GetString(DropZonesContainers.Key));
        Assert.Empty(Service.DropZonesContainers.containers);
        Assert.False(Service.StartCashSpawnerContainers.GetContainer(2, out _));
        Assert.True(Service.PetsContainers.CheckPetAvailable(PetType.Corgi));
    }

    [Fact]
    public void AResetWithAFailedWriteKeepsNothingAndMemoryMatchesTheStore()
    {
        PlayAPrison();
        // This key is the fourth of six saves, so three writes have already gone through and must
        // be undone.
        Store.FailWritesOf = ObjectsContainersContainers.Key;

        Assert.False(Service.RunAtomic(ResetProgress));

        Assert.True(Service.Load(SaveKeys.NextPrisonShowed));
        Assert.Contains("\"itemsCount\":8", Store.GetString(DropZonesContainers.Key));
        // The reset had already put an empty container in memory, so finding 8 again shows that
        // memory was brought back too.
        Assert.True(Service.DropZonesContainers.GetContainer(1, out var zone) && zone.itemsCount == 8);
        Assert.True(Service.StartCashSpawnerContainers.GetContainer(2, out _));
        Assert.False(Store.InTransaction);
        Assert.True(Errors >= 1);
    }

    [Fact]
    public void AnExceptionInsideARunIsRethrownAfterUndoingItsWrites()
    {
        PlayAPrison();
        // The write comes before the throw, so there is something to undo.
        Assert.Throws<InvalidOperationException>(() => Service.RunAtomic(() =>
        {
            Service.Save(SaveKeys.NextPrisonShowed, false);
            throw new InvalidOperationException("boom");
        }));
        Assert.True(Service.Load(SaveKeys.NextPrisonShowed));
        Assert.False(Store.InTransaction);
    }
}
