/*
 * Measures the save systems together with the save pass that follows them. Setup fills an ECS
 * world with saved entities, wires the systems to a SaveService over an in-memory store, and runs
 * two steps to absorb the initial state. FiveChanged edits one entity of each of five kinds
 * straight in the component pools and then runs the same Step as the baseline. The int fields hold
 * the entities to edit, not their save ids.
 */
using BenchmarkDotNet.Attributes;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Save;
using Ironbar.Game.Save.Systems;

namespace Ironbar.Bench.Save;

/// <summary>
/// The end of a physics step of a mid-game prison: the eight save systems over every saved entity, then the
/// save pass, with five containers changed in the step against none. The step with none must allocate nothing.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SaveSystemsStepBenchmarks
{
    private const int PerKind = 40;
    private const int Prisoners = 20;

    private HeadlessHost _host = null!;
    private EcsWorld _world = null!;
    private EcsSystemGroup _group = null!;
    private SaveService _save = null!;
    private int _zone;
    private int _shelf;
    private int _unlock;
    private int _tutorial;
    private int _prisoner;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _world = new EcsWorld();
        _save = new SaveService(new InMemoryPreferencesStore());
        _group = new EcsSystemGroup(_world, new HYContainer());
        _group.Add(new SaveTutorialControllerSystem()).Add(new SaveStartCashSpawnerSystem()).Add(new SaveEarlyUnlockSystem())
            .Add(new SaveUpgradableSystem()).Add(new SaveDropZonesSystem()).Add(new SaveObjectsContainersSystem())
            .Add(new CleanSavedPrisonersSystem()).Add(new SavePrisonersSystem());
        // The systems get their SaveService before Init and before the first Run.
        _group.Inject(_save);
        _group.Init();

        // One counter numbers all kinds, so no two entities share an id.
        var id = 1;
        for (var i = 0; i < PerKind; i++)
        {
            // Each pass overwrites these fields, so they end up holding the last entity of each
            // kind, which is the one FiveChanged edits.
            _zone = Saved<ItemsDropZone>(id++);
            _shelf = Saved<ObjectsContainer>(id++);
            // FiveChanged lets the list reach 33 entries at most, so a capacity of 64 means it
            // never has to grow while being measured.
            _world.GetPool<ObjectsContainer>().Get(_shelf).objectsPackedEntities = new List<PackedEntity>(64);
            _unlock = Saved<EarlyUnlockable>(id++);
            Saved<Upgradable>(id++);
        }
        _tutorial = Saved<TutorialController>(id++);
        // Arguments are evaluated left to right, so the prisoner takes its id before its jail
        // does: after tutorial id 161, the first prisoner gets 162 and its jail 163. The jail
        // entity is still created first, because the argument is evaluated before the call.
        for (var i = 0; i < Prisoners; i++) _prisoner = Prisoner(id++, jail: Saved<Jail>(id++));
        Step();
        Step();
    }

    [Benchmark(Baseline = true)]
    public void NothingChanged() => Step();

    [Benchmark]
    public void FiveChanged()
    {
        // The rising step number makes each assigned value differ from that of the previous call.
        var step = ++_step;
        _world.GetPool<ItemsDropZone>().Get(_zone).itemsCount = step;
        var objects = _world.GetPool<ObjectsContainer>().Get(_shelf).objectsPackedEntities!;
        // At 33 entries the list is cleared and the add below leaves one, so the count changes on
        // every call while the list stays short. Clear keeps the capacity.
        if (objects.Count > 32) objects.Clear();
        objects.Add(default);
        // The ref points into the pool. With a plain local the toggle would change only a copy of
        // the struct.
        ref var unlock = ref _world.GetPool<EarlyUnlockable>().Get(_unlock);
        unlock.unlocked = !unlock.unlocked;
        _world.GetPool<TutorialController>().Get(_tutorial).currentStep = step;
        _world.GetPool<Prisoner>().Get(_prisoner).imprisonmentDays = step;
        Step();
    }

    private void Step()
    {
        // The systems must run first: they hand the world's state to the service, and OnUpdate
        // then saves what they reported.
        _group.Run();
        _save.OnUpdate();
    }

    /// <summary>
    /// Creates an entity with the given save id, a default T and the IsLoaded marker for T, and
    /// returns the entity for further components.
    /// </summary>
    private int Saved<T>(int id) where T : struct
    {
        var entity = _world.NewEntity();
        _world.GetPool<HasID>().Add(entity).id = id;
        _world.GetPool<T>().Add(entity);
        _world.GetPool<IsLoaded<T>>().Add(entity);
        return entity;
    }

    /// <summary>
    /// Builds on Saved and adds the other components a prisoner carries here. The jail parameter is
    /// an entity, packed with its world before it is stored.
    /// </summary>
    private int Prisoner(int id, int jail)
    {
        var entity = Saved<Prisoner>(id);
        _world.GetPool<PrisonerSkin>().Add(entity);
        _world.GetPool<TransformRef>().Add(entity);
        _world.GetPool<UniquePrisoner>().Add(entity).prisonerPrefab = HYPrefabs.Units__Prisoner;
        _world.GetPool<HasAttached<Jail>>().Add(entity).attachedEntity = PackedEntity.Pack(_world, jail);
        ComponentsExtensions.SetState(ref _world.GetPool<HasState<PrisonerState>>().Add(entity), PrisonerState.Jail);
        return entity;
    }
}
