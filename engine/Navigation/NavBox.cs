using System.Numerics;

namespace Ironbar.Engine.Navigation;

/// <summary>A box of level content: a floor (walkable on its top face) or an obstacle. Turned about Y only.</summary>
public readonly record struct NavBox(Vector3 Center, Vector3 Size, float YawDegrees = 0f)
{
    public float Top => Center.Y + Size.Y * 0.5f;
    public float Bottom => Center.Y - Size.Y * 0.5f;

    /// <summary>Is the XZ point inside the box's footprint grown by <paramref name="margin"/> on every side.</summary>
    public bool ContainsXZ(float x, float z, float margin)
    {
        var dx = x - Center.X;
        var dz = z - Center.Z;
        if (YawDegrees != 0f)
        {
            var (sin, cos) = MathF.SinCos(-YawDegrees * (MathF.PI / 180f));
            // Left-handed, Y up: a positive yaw turns +Z towards +X.
            var rx = dx * cos + dz * sin;
            var rz = -dx * sin + dz * cos;
            dx = rx;
            dz = rz;
        }
        return MathF.Abs(dx) <= Size.X * 0.5f + margin && MathF.Abs(dz) <= Size.Z * 0.5f + margin;
    }

    /// <summary>Half the X extent of the footprint's bounds; a turned box is bounded by its diagonal.</summary>
    public float HalfExtentX => YawDegrees == 0f ? Size.X * 0.5f : Diagonal;

    public float HalfExtentZ => YawDegrees == 0f ? Size.Z * 0.5f : Diagonal;

    private float Diagonal => 0.5f * MathF.Sqrt(Size.X * Size.X + Size.Z * Size.Z);
}
