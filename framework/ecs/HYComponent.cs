using Ironbar.Engine;
using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Runtime;

/// <summary>
/// Puts one authored component value on its object's entity when the entity view sets the object up. Each
/// authored component type has a closed subclass (<c>_Work : HYComponent&lt;Work&gt;</c>); content files name
/// that subclass and write the value as the field <c>"_value"</c>. Belongs on an object with an <see cref="HYEntity"/>.
/// </summary>
public abstract class HYComponent<T> : Behaviour, IHYComponent where T : struct
{
    private T _value;
    [NotAuthored] private PackedEntity _packedEntity;
    [NotAuthored] private EcsWorld? _world;

    /// <summary>The authored value; setting it never touches the live component.</summary>
    public T Value
    {
        get => _value;
        set => _value = value;
    }

    public PackedEntity PackedEntity => _packedEntity;

    public EcsWorld? World => _world;

    public virtual void Setup(ref EcsWorld world, ref PackedEntity packedEntity)
    {
        // Kept even when the entity is gone: pool-reset hooks reach the live component through them.
        _world = world;
        _packedEntity = packedEntity;
        if (!packedEntity.Unpack(world, out var entity)) return;
        // The pattern boxes a copy: the hook runs on it and writes through its parameter into the authored value.
        if (_value is IEcsInit<T> copy) copy.Init(ref _value);
        world.GetPool<T>().Add(entity) = _value;
    }
}
