/*
 * Checks the camera's conversions between world, viewport and clip space against values worked out
 * by hand. Viewport points run from 0 to 1 across and up the window, with the depth in front of
 * the camera as Z. The helpers build a camera on a 1280 by 720 window, and one table of cases
 * feeds both the direct conversion and the projection matrix, so the two cannot drift apart
 * unnoticed. The remaining tests cover the depth range, the way back to world space, the size
 * limit and a wider window.
 */
using System.Numerics;
using Ironbar.Engine.Rendering;

namespace Ironbar.Engine.Tests.Rendering;

public class CameraTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The position is set before LookAt, because the direction to the target depends on it. With
    /// no target the camera keeps its starting rotation and looks along +Z.
    /// </summary>
    private static Camera Make(Vector3 position, Vector3? target)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        if (target.HasValue) camera.Transform.LookAt(target.Value);
        camera.SetPixelSize(1280, 720);
        return camera;
    }

    private static Camera Perspective(Vector3 position, Vector3? target, float fov)
    {
        var camera = Make(position, target);
        camera.FieldOfView = fov;
        return camera;
    }

    private static Camera Orthographic(Vector3 position, Vector3? target, float size)
    {
        var camera = Make(position, target);
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// For "perspective lower right", the half width at depth 10 is 80/9, so x is 0.5 + 5 / (80/9)
    /// * 0.5 = 0.640625, and y is 0.5 - 5 / 10 * 0.5 = 0.25. For "orthographic offset", the half
    /// height is 5 at any depth, so x is 0.5 + 4 / (80/9) * 0.5 = 0.725, and the depth is 3 - (-10)
    /// = 13. The top-down case looks straight down, where world up gives no screen direction, and
    /// fixes +Z as up.
    /// </summary>
    public static TheoryData<string, Camera, Vector3, Vector3> HandComputedCases => new()
    {
        // fov 90 at distance 10: the view is 20 high and 35.56 wide.
        { "perspective centre", Perspective(Vector3.Zero, null, 90f), new Vector3(0f, 0f, 10f), new Vector3(0.5f, 0.5f, 10f) },
        { "perspective top edge", Perspective(Vector3.Zero, null, 90f), new Vector3(0f, 10f, 10f), new Vector3(0.5f, 1f, 10f) },
        { "perspective right edge", Perspective(Vector3.Zero, null, 90f), new Vector3(160f / 9f, 0f, 10f), new Vector3(1f, 0.5f, 10f) },
        { "perspective lower right", Perspective(Vector3.Zero, null, 90f), new Vector3(5f, -5f, 10f), new Vector3(0.640625f, 0.25f, 10f) },
        { "perspective halves with distance", Perspective(Vector3.Zero, null, 90f), new Vector3(5f, -5f, 20f), new Vector3(0.5703125f, 0.375f, 20f) },
        { "perspective looking down at 45 degrees", Perspective(new Vector3(0f, 10f, -10f), Vector3.Zero, 60f), Vector3.Zero, new Vector3(0.5f, 0.5f, 14.142136f) },
        // Camera moved right by 3: the point appears 3 to the left of centre (depth 10, fov 90).
        { "perspective moved camera", Perspective(new Vector3(3f, 0f, 0f), null, 90f), new Vector3(0f, 0f, 10f), new Vector3(0.5f - 3f / (160f / 9f) * 0.5f, 0.5f, 10f) },
        { "perspective behind the camera has negative depth", Perspective(Vector3.Zero, null, 90f), new Vector3(0f, 0f, -4f), new Vector3(0.5f, 0.5f, -4f) },
        // Orthographic size 5: 10 high, 17.78 wide, whatever the depth.
        { "orthographic offset", Orthographic(new Vector3(0f, 0f, -10f), null, 5f), new Vector3(4f, -2.5f, 3f), new Vector3(0.725f, 0.25f, 13f) },
        { "orthographic ignores depth", Orthographic(new Vector3(0f, 0f, -10f), null, 5f), new Vector3(4f, -2.5f, 90f), new Vector3(0.725f, 0.25f, 100f) },
        { "orthographic top-down has +Z up the screen", Orthographic(new Vector3(0f, 20f, 0f), Vector3.Zero, 5f), new Vector3(2f, 0f, 3f), new Vector3(0.6125f, 0.8f, 20f) },
        { "orthographic size 10 halves the offset", Orthographic(new Vector3(0f, 0f, -10f), null, 10f), new Vector3(4f, -2.5f, 3f), new Vector3(0.6125f, 0.375f, 13f) },
    };

    [Theory]
    [MemberData(nameof(HandComputedCases))]
    public void WorldToViewportMatchesHandComputedValues(string name, Camera camera, Vector3 world, Vector3 expected)
    {
        var actual = camera.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{name}: expected {expected}, got {actual}");
    }

    [Theory]
    [MemberData(nameof(HandComputedCases))]
    public void ProjectionMatrixAgreesWithViewportConversion(string name, Camera camera, Vector3 world, Vector3 expected)
    {
        // Behind the camera the perspective W is negative, and dividing by it would mirror the
        // point, so that case is left to the viewport test.
        if (expected.Z <= 0f) return;
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, camera.ViewMatrix), 1f), camera.ProjectionMatrix);
        // Dividing by W gives -1 to 1, and halving and adding 0.5 turns that into the viewport's 0
        // to 1. Orthographic points have W equal to 1, so the same line serves both.
        var viewport = new Vector2(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), viewport) < Tolerance, $"{name}: clip space gave {viewport}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NearAndFarPlanesMapToTheEndsOfTheDepthRange(bool orthographic)
    {
        var camera = Make(Vector3.Zero, null);
        camera.Orthographic = orthographic;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 200f;
        // Takes a depth in view space, where forward is +Z, and returns the depth after the
        // divide. The near plane must give -1 and the far plane 1, not the 0 to 1 range that
        // System.Numerics' own projection helpers produce.
        float Ndc(float z)
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, z, 1f), camera.ProjectionMatrix);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Ndc(0.5f), 3);
        Assert.Equal(1f, Ndc(200f), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ViewportToWorldUndoesWorldToViewport(bool orthographic)
    {
        var camera = Orthographic(new Vector3(4f, 12f, -9f), new Vector3(1f, 0f, 2f), 7f);
        // The false row turns the same camera into a perspective one with its default field of
        // view. The tilted view makes rotation matter, and the depth in Z is what lets a
        // perspective point find its way back.
        camera.Orthographic = orthographic;
        var world = new Vector3(-3f, 1.5f, 6f);
        var back = camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world));
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"got {back}");
    }

    [Fact]
    public void OrthographicSizeReadsBackWhatWasSetAndStaysPositive()
    {
        var camera = Make(Vector3.Zero, null);
        camera.OrthographicSize = 12.5f;
        Assert.Equal(12.5f, camera.OrthographicSize);
        camera.OrthographicSize = -3f;
        // Only the sign is fixed here, not the value a negative size becomes; a size of zero would
        // leave a view with no height to divide by.
        Assert.True(camera.OrthographicSize > 0f);
    }

    [Fact]
    public void WiderWindowShowsMoreSidewaysButTheSameHeight()
    {
        var camera = Perspective(Vector3.Zero, null, 90f);
        var point = new Vector3(5f, 5f, 10f);
        var before = camera.WorldToViewportPoint(point);
        camera.SetPixelSize(2560, 720);
        var after = camera.WorldToViewportPoint(point);
        Assert.Equal(before.Y, after.Y, 5);
        // Doubling the width doubles the aspect ratio, so the offset from the centre halves: x
        // goes from 0.640625 to 0.5703125 while y stays at 0.75.
        Assert.Equal(0.5f + (before.X - 0.5f) / 2f, after.X, 5);
    }
}
