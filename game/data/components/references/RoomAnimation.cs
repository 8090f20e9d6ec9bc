/*
 * Refers to three objects of a room's animation, one for its beginning, one for its course and one
 * for its end.
 */
using Ironbar.Engine;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct RoomAnimation
{
    public Transform? beginPhaseObject;
    public Transform? animPhaseObject;
    public Transform? endPhaseObject;
}
