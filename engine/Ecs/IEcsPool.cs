namespace Ironbar.Engine.Ecs;

/// <summary>The untyped face of a component pool, for code that only knows the component's <see cref="Type"/>.</summary>
public interface IEcsPool
{
    EcsWorld World { get; }

    /// <summary>The pool's index within its world; also its bit in the entity masks.</summary>
    int Id { get; }

    Type ComponentType { get; }

    bool Has(int entity);

    /// <summary>Deletes the entity's component if it has one; does nothing otherwise.</summary>
    void Del(int entity);
}
