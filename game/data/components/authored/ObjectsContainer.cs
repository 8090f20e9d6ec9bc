using Halyard.ECS.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

/// <summary>The objects an entity holds, in order. The list is shared by copies: access the component by ref.</summary>
[HYGenerateAuthoring]
public struct ObjectsContainer : IEcsInit<ObjectsContainer>
{
    [NotAuthored] public List<PackedEntity>? objectsPackedEntities;

    public readonly void Init(ref ObjectsContainer value) => value.objectsPackedEntities = new List<PackedEntity>();
}
