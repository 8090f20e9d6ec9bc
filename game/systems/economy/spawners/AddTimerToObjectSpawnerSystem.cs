using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>
/// A working spawner that has arrived counts down to its next object; in the step of a spawn too, so the
/// countdown runs without a gap. A spawner that shows its countdown asks for a timer bar.
/// </summary>
public sealed class AddTimerToObjectSpawnerSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ObjectSpawner), typeof(SpawnCount)), EcsExclude(typeof(Disabled<ObjectSpawner>), typeof(Timer), typeof(NeedSpawn))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<ObjectSpawner>? _spawnerPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<TimerIndicatorSpawner>? _indicatorPool = null;
    private SpawnerArrival? _arrival;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _arrival = new SpawnerArrival(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!)
        {
            if (!_arrival!.IsReady(spawner)) continue;
            ref var objectSpawner = ref _spawnerPool!.Get(spawner);
            _timerPool!.Add(spawner).time = objectSpawner.spawnDelay;
            if (!objectSpawner.showTimer) continue;
            ref var indicator = ref _indicatorPool!.Add(_world!.NewEntity());
            indicator.timerPackedEntity = PackedEntity.Pack(_world, spawner);
            indicator.positionRef = _transformPool!.Has(spawner) ? _transformPool.Get(spawner).instance : null;
        }
    }
}
