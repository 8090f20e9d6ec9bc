/*
 * Gives a roaming zone its extent as authored bounds, independent of any collider.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Physics;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct RoamingZone
{
    public Bounds bounds;
}
