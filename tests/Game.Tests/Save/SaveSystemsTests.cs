/*
 * Runs the whole game session on the test level, changes components of its entities and steps it,
 * then checks what the save systems copied into the service's containers. Each test gets its own
 * session over an empty store, built in the constructor. Some kinds are copied from the components
 * in every step, while levels and start cash are copied when a change marker is present. The tests
 * cover the save lock, the removal of records, a step without changes, and the player's start
 * position.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

[Collection(SaveLogCollection.Name)]
public sealed class SaveSystemsTests : IDisposable
{
    private readonly InMemoryPreferencesStore _store = new();
    private readonly SaveLevelSession _s;

    public SaveSystemsTests() => _s = new SaveLevelSession(_store, SaveRoundTripTests.LevelFolder);

    public void Dispose()
    {
        // The session put this store into a static field, so it is cleared before the store is
        // disposed and no later test picks it up.
        SaveService.DefaultStore = null;
        _store.Dispose();
    }

    /// <summary>
    /// Serializes the containers in memory and not the stored texts, so a change shows even before
    /// a pass writes it. The last arm takes any other key as the tutorial's, so a key added to the
    /// list needs its own arm.
    /// </summary>
    private string Texts() => string.Join("\n", new[]
    {
        EarlyUnlockContainers.Key, UpgradableContainers.Key, PrisonerContainers.Key, ObjectsContainersContainers.Key, DropZonesContainers.Key,
        StartCashSpawnerContainers.Key, TutorialControllerContainer.Key,
    }.Select(k => SaveJson.Serialize<object>(k switch
    {
        EarlyUnlockContainers.Key => _s.Save.EarlyUnlockContainers,
        UpgradableContainers.Key => _s.Save.UgradableContainers,
        PrisonerContainers.Key => _s.Save.PrisonerContainers,
        ObjectsContainersContainers.Key => _s.Save.ObjectsContainersContainers,
        DropZonesContainers.Key => _s.Save.DropZonesContainers,
        StartCashSpawnerContainers.Key => _s.Save.StartCashSpawnerContainers,
        _ => _s.Save.TutorialControllerContainer,
    })));

    [Fact]
    public void WhileSavingIsLockedNoSaveSystemTouchesTheContainersAndTheEveryStepKindsCatchUpAfter()
    {
        // Lets the level's own start records settle before the snapshot is taken.
        _s.Step();
        var before = Texts();
        _s.Save.LockSaving = true;

        var prisoner = SaveRoundTripTests.SpawnPrisoner(_s, "Cell Block/Cell 01", days: 2, look: 0, body: 0, haircut: 0);
        _s.Get<TutorialController>(_s.Entity("Tutorial")).currentStep = 4;
        _s.Get<EarlyUnlockable>(_s.Entity("Kitchen")).unlocked = true;
        _s.Get<ItemsDropZone>(_s.Entity("Shower Zone")).itemsCount = 9;
        var gym = _s.Entity("Gym");
        ComponentsExtensions.SetLevel(ref _s.Get<Upgradable>(gym), 1, forceUpdate: false);
        // The marker is added by hand, as SetLevel changes just the component it is given.
        _s.World.GetPool<LevelChanged>().Add(gym);
        var pile = _s.Entity("Start Cash");
        _s.Get<ObjectsContainer>(pile).objectsPackedEntities!.Add(new PackedEntity(900, 1));
        _s.World.GetPool<CountIncreased>().Add(pile);
        _s.Step(3);
        Assert.Equal(before, Texts());

        // The change markers are gone by then: levels and start cash wait for their next change.
        _s.World.GetPool<LevelChanged>().Del(gym);
        _s.World.GetPool<CountIncreased>().Del(pile);
        _s.Save.LockSaving = false;
        _s.Step();
        Assert.Equal(4, _s.Save.TutorialControllerContainer.currentStep);
        Assert.True(_s.Save.EarlyUnlockContainers.GetContainer(_s.Get<HasID>(_s.Entity("Kitchen")).id, out var unlock) && unlock.value);
        Assert.True(_s.Save.DropZonesContainers.GetContainer(_s.Get<HasID>(_s.Entity("Shower Zone")).id, out var zone) && zone.itemsCount == 9);
        // Exactly one record must carry the prisoner's id, so catching up may not add it twice.
        Assert.Single(_s.Save.PrisonerContainers.containers, r => r.id == _s.Get<HasID>(prisoner).id);
        // The gym's record is the one its start level wrote in the first step; the change made while locked is not in it.
        Assert.True(_s.Save.UgradableContainers.GetContainer(_s.Get<HasID>(gym).id, out var gymRecord) && gymRecord.value.currentLevel != 1);
        // The pile's count changed while saving was locked, so it has no record at all.
        Assert.False(_s.Save.StartCashSpawnerContainers.GetContainer(_s.Get<HasID>(pile).id, out _));
    }

    /// <summary>
    /// Two separate reasons to drop a record: freedom while the cell is still attached, and no
    /// state with the cell link removed.
    /// </summary>
    [Theory]
    [InlineData(PrisonerState.Freedom, true)]
    [InlineData(PrisonerState.None, false)]
    public void APrisonerSetFreeOrWithoutStateLosesItsRecordInThatStep(PrisonerState state, bool keepCell)
    {
        var prisoner = SaveRoundTripTests.SpawnPrisoner(_s, "Cell Block/Cell 02", days: 2, look: 0, body: 0, haircut: 0);
        _s.Step();
        var id = _s.Get<HasID>(prisoner).id;
        // Makes sure the record existed, or its absence below would prove nothing.
        Assert.Contains(_s.Save.PrisonerContainers.containers, r => r.id == id);

        ComponentsExtensions.SetState(ref _s.Get<HasState<PrisonerState>>(prisoner), state);
        if (!keepCell) _s.World.GetPool<HasAttached<Jail>>().Del(prisoner);
        _s.Step();

        Assert.DoesNotContain(_s.Save.PrisonerContainers.containers, r => r.id == id);
    }

    [Fact]
    public void AStepInWhichNothingChangedAllocatesNothingAndWritesNothing()
    {
        SaveRoundTripTests.SpawnPrisoner(_s, "Cell Block/Cell 03", days: 2, look: 1, body: 1, haircut: 0);
        _s.Step(3);
        // The systems and the save pass are called directly, so allocations of the rest of the
        // frame loop do not count.
        var fixedStep = _s.Root.FixedUpdateSystems!;
        var writes = _store.GetString(DropZonesContainers.Key, "");
        // One unmeasured round comes first, so that one-time allocations fall outside the
        // measurement.
        fixedStep.Run();
        _s.Save.OnUpdate();

        // The counter covers this thread alone, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            fixedStep.Run();
            _s.Save.OnUpdate();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(writes, _store.GetString(DropZonesContainers.Key, ""));
        Assert.All(new ISaveContainer[] { _s.Save.PrisonerContainers, _s.Save.DropZonesContainers, _s.Save.TutorialControllerContainer }, c => Assert.False(c.IsDirty));
    }

    [Fact]
    public void OnAFreshInstallThePlayerStartsAtTheStartPointAndOnceTheTutorialIsPastStepOneAtTheSpawnPoint()
    {
        var player = _s.Entity("Player");
        Assert.True(_s.Has<PlayerPositionApplied>(player));
        Assert.Equal(new System.Numerics.Vector3(1, 0, 1), _s.Get<TransformRef>(player).instance.Position);

        // Step 2 is the first one past step one.
        _s.Save.TutorialControllerContainer.UpdateContainer(_s.Get<HasID>(_s.Entity("Tutorial")).id, 2, false, false);
        // Writes the step to the store; without this pass the next session would not find it and
        // would use the start point again.
        _s.Save.OnUpdate();
        // The new session clears the shared entity mapping, so entities of the first one must not
        // be looked up after this.
        var later = new SaveLevelSession(_store, SaveRoundTripTests.LevelFolder);
        Assert.Equal(new System.Numerics.Vector3(5, 0, 5), later.Get<TransformRef>(later.Entity("Player")).instance.Position);
    }
}
