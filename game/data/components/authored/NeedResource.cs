/*
 * Refers to a resource container twice: as the authored game object and as a runtime packed
 * entity.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct NeedResource
{
    public GameObject? resourceContainerGameObject;
    [NotAuthored] public PackedEntity resourceContainer;
}
