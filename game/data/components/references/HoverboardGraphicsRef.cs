/*
 * Lists an entity's hoverboard graphics; copies of the struct share the same array.
 */
using Ironbar.Game.Data.Records;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct HoverboardGraphicsRef
{
    public HoverboardGraphic[]? hoverboards;
}
