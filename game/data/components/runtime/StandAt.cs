using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct StandAt
{
    public Transform? transform;
}
