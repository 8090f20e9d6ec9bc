using Halyard.Core.Runtime;
using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Runtime;

public interface IHYWorldsService : IHYService, IHYInjectable
{
    /// <summary>The one world the game runs in.</summary>
    EcsWorld Default { get; }

    /// <summary>The world registered under the id; the default world when none is.</summary>
    EcsWorld GetWorld(Guid guid);

    /// <summary>A new world under a fresh random id; the flag only marks the id as registered.</summary>
    EcsWorld CreateWorld(out Guid guid, bool started);

    /// <summary>Destroys a world made by <see cref="CreateWorld"/>; the empty id and unknown ids do nothing.</summary>
    void DestroyWorld(Guid guid);

    /// <summary>Replaces the default world by a new, empty one; handles of the old world stop unpacking.</summary>
    void ResetDefaultWorld();
}
