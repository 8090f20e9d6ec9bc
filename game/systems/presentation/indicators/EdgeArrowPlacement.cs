using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>
/// Where a HUD edge arrow for a place stands and which way it points, from the place's viewport point. A place
/// behind the camera is off screen whatever its x and y: a perspective camera projects it mirrored through the
/// centre, so it is mirrored back, and one that would still land inside the screen is pushed out to the edge.
/// </summary>
public static class EdgeArrowPlacement
{
    /// <summary>
    /// False when the place is on screen (no arrow). Else the arrow's point in 0..1 of the border rectangle and
    /// its turn about the screen axis: π at the bottom edge, 0 at the top, π/2 at the left, −π/2 at the right.
    /// </summary>
    public static bool TryPlace(Vector3 viewport, bool orthographic, out Vector2 point, out float angle)
    {
        var x = viewport.X;
        var y = viewport.Y;
        if (viewport.Z < 0f)
        {
            if (!orthographic)
            {
                x = 1f - x;
                y = 1f - y;
            }
            PushToEdge(ref x, ref y);
        }
        else if (x >= 0f && x <= 1f && y >= 0f && y <= 1f)
        {
            point = default;
            angle = 0f;
            return false;
        }

        x = Math.Clamp(x, 0f, 1f);
        y = Math.Clamp(y, 0f, 1f);
        point = new Vector2(x, y);
        angle = y <= 0f ? MathF.PI : y >= 1f ? 0f : x <= 0f ? MathF.PI / 2f : x >= 1f ? -MathF.PI / 2f : 0f;
        return true;
    }

    // Out from the centre along the same line until the first edge; straight behind points down.
    private static void PushToEdge(ref float x, ref float y)
    {
        var dx = x - 0.5f;
        var dy = y - 0.5f;
        var reach = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        if (reach >= 0.5f) return;
        if (reach < 1e-6f)
        {
            x = 0.5f;
            y = 0f;
            return;
        }
        var scale = 0.5f / reach;
        x = 0.5f + dx * scale;
        y = 0.5f + dy * scale;
    }
}
