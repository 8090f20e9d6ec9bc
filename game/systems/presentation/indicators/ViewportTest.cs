using Vector3 = System.Numerics.Vector3;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>Where a point lies on the camera's viewport: (0, 0) bottom left, (1, 1) top right, z its depth before the camera.</summary>
public static class ViewportTest
{
    /// <summary>Inside the viewport and in front of the camera, the bounds included.</summary>
    public static bool IsOnScreen(Vector3 viewport) =>
        viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f && viewport.Z >= 0f;
}
