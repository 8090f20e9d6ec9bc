using System.Numerics;
using Ironbar.Engine.Physics;
using Ironbar.Engine.Randomness;

namespace Ironbar.Game.Data.Utils;

public static class BoundsExtensions
{
    /// <summary>A random point of the box's floor plan, at height 0 whatever the box's height; x is drawn before z.</summary>
    public static Vector3 GetRandomPoint(this Bounds bounds)
    {
        var center = bounds.Center;
        var extents = bounds.Extents;
        var x = GameRandom.Range(center.X - extents.X, center.X + extents.X);
        var z = GameRandom.Range(center.Z - extents.Z, center.Z + extents.Z);
        return new Vector3(x, 0f, z);
    }
}
