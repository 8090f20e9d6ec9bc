using Halyard.ECS.Runtime;
using Ironbar.Engine.Physics;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct BasketballField
{
    /// <summary>Dribbling prisoners pick random points in it.</summary>
    public Bounds dribblingZone;
}
