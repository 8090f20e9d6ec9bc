using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>The prisoner fetches an object for its activity first.</summary>
public struct NeedPickResource : IHYPoolRemove
{
    public PackedEntity resourcePackedEntity;
}
