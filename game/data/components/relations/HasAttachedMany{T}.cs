using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>Linked to several entities that have T. Every add starts with a list of its own.</summary>
public struct HasAttachedMany<T> : IEcsAutoReset<HasAttachedMany<T>>, IHYPoolRemove where T : struct
{
    public List<PackedEntity>? attachedEntities;

    public void AutoReset(ref HasAttachedMany<T> component) => component.attachedEntities = new List<PackedEntity>();
}
