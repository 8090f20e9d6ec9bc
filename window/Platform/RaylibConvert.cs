/*
 * Stateless conversions from the engine's matrices and colours to the layouts and types used on
 * the Raylib side.
 */
using System.Numerics;
using Ironbar.Engine;
using RlColor = Raylib_cs.Color;

namespace Ironbar.Window.Platform;

internal static class RaylibConvert
{
    /// <summary>Raylib reads matrices as the transpose of System.Numerics' row-vector layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Rounds, then clamps before the byte cast: 0.5 gives 128, and 1.2 gives 255 instead of
    /// wrapping.
    /// </summary>
    public static RlColor ToRaylib(Color c, float alpha = 1f) =>
        new((byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    public static Vector3 ToVector3(Color c) => new(c.R, c.G, c.B);
}
