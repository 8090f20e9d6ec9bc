using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Runtime;

/// <summary>
/// Makes its object an entity of the default world when the view is injected: maps the object (and, with
/// <c>_mapChildren</c>, its active descendants) to the entity, adds <see cref="GameObjectRef"/> and
/// <see cref="TransformRef"/>, then lets every <see cref="IHYEntitySetup"/> on the same object add its data,
/// in the order they sit on the object. The entity lives as long as the object; at most one view per object.
/// </summary>
public class HYEntity : HYView, IHYEntity, IDestroyHookWithoutAwake
{
    [HYInject] [NotAuthored] private IHYWorldsService? _worldsService = null;
    // Authored: child objects resolve to this entity too; read when the entity is created.
    private bool _mapChildren = false;
    [NotAuthored] private PackedEntity _ecsPackedEntity;
    [NotAuthored] private EcsWorld? _world;
    [NotAuthored] private bool _injected;

    public virtual EcsWorld? World => _world;

    public virtual PackedEntity PackedEntity => _ecsPackedEntity;

    protected override void Init()
    {
        // A later injection pass over the same object changes nothing.
        if (_injected) return;
        var worldsService = _worldsService ??
                            throw new InvalidOperationException($"Entity view '{Name}' has no worlds service: bind an IHYWorldsService before views are injected.");
        _world = worldsService.Default;
        var entity = _world.NewEntity();
        _ecsPackedEntity = PackedEntity.Pack(_world, entity);
        // Set before the set-ups run: a set-up that throws must not make a second injection create a second entity.
        _injected = true;

        var go = GameObject;
        HYEntityMappingService.AddMapping(go, _ecsPackedEntity);
        if (_mapChildren)
        {
            var transforms = new List<Transform>();
            go.GetComponentsInChildren(false, transforms);
            foreach (var transform in transforms)
            {
                if (transform.GameObject != go) HYEntityMappingService.AddMapping(transform.GameObject, _ecsPackedEntity);
            }
        }

        _world.GetPool<GameObjectRef>().Add(entity).instance = go;
        ref var transformRef = ref _world.GetPool<TransformRef>().Add(entity);
        var own = go.Transform;
        transformRef.instance = own;
        transformRef.InitialPosition = own.Position;
        transformRef.InitialRotation = own.Rotation;
        transformRef.InitialScale = own.LocalScale;

        var setups = new List<IHYEntitySetup>();
        go.GetComponents(setups);
        foreach (var setup in setups) setup.Setup(ref _world, ref _ecsPackedEntity);
    }

    protected override void OnDestroy()
    {
        var go = GameObject;
        HYEntityMappingService.RemoveMapping(go);
        // Every descendant, inactive ones too: a pooled object is often discarded while it sits inactive,
        // and an entry mapped at creation must not outlive its object.
        var transforms = new List<Transform>();
        go.GetComponentsInChildren(true, transforms);
        foreach (var transform in transforms)
        {
            if (transform.GameObject != go) HYEntityMappingService.RemoveMapping(transform.GameObject);
        }
        if (_world is not null && _ecsPackedEntity.Unpack(_world, out var entity)) _world.DelEntity(entity);
    }
}
