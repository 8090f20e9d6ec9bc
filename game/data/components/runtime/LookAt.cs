using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct LookAt
{
    public Transform? transform;
}
