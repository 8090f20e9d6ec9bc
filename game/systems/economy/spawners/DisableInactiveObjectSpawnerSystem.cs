using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>A spawner whose object is switched off is off; one with work left is switched back on by the enabler after it.</summary>
public sealed class DisableInactiveObjectSpawnerSystem : HYECSSystem
{
    [EcsInclude(typeof(ObjectSpawner), typeof(GameObjectRef)), EcsExclude(typeof(Disabled<ObjectSpawner>))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ObjectSpawner>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!)
        {
            if (_gameObjectPool!.Get(spawner).instance is { IsDestroyed: false, ActiveSelf: false }) _disabledPool!.Add(spawner);
        }
    }
}
