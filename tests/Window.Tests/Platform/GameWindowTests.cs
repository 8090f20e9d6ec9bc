/*
 * Drives a real window and its test scene and checks what is drawn, where a click goes, how a
 * resize moves the panel and what pausing does to the loop. Each test calls RequireWindow, then
 * gives the fixture's Run a callback that steps the frames by hand and returns plain values to
 * assert on. The window outlives a test, so callbacks count from a starting value or put back what
 * they changed: size, handlers, pause, pointer button. Screen points have y growing upwards from
 * the bottom edge, for the scene's rectangles and for Screenshot.At alike.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Window.Demo;
using Ironbar.Window.Platform;
using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.Platform;

/// <summary>
/// The collection supplies the shared fixture and keeps its test classes from running in parallel,
/// which matters as they step the same window and read the static Time.
/// </summary>
[Collection(WindowCollection.Name)]
public class GameWindowTests
{
    private const float Frame = 1f / 60f;
    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;

    public GameWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    /// <summary>
    /// Whole frames run before the picture is taken, so a change made just before, such as a new
    /// size, has been through the loop.
    /// </summary>
    private static Screenshot Settle(GameWindow window, int frames = 3)
    {
        for (var i = 0; i < frames; i++) window.Frame(Frame);
        return window.CaptureFrame(Frame);
    }

    /// <summary>
    /// A new name needs its own arm in both switches of the test below, since a name they don't
    /// list is tested as the cylinder.
    /// </summary>
    public static TheoryData<string> Objects => new() { "Red Box", "Blue Sphere", "Yellow Cylinder" };

    [WindowTheory]
    [MemberData(nameof(Objects))]
    public void WindowTestObjectAppearsAtItsProjectedPixelInItsMaterialColour(string name)
    {
        _fixture.RequireWindow();
        var (pixel, expected, at) = _fixture.Run((window, scene) =>
        {
            var shot = Settle(window);
            var obj = name switch { "Red Box" => scene.Box, "Blue Sphere" => scene.Sphere, _ => scene.Cylinder };
            var color = name switch { "Red Box" => TestScene.BoxColor, "Blue Sphere" => TestScene.SphereColor, _ => TestScene.CylinderColor };
            var screen = scene.Camera.WorldToScreenPoint(obj.Transform.Position);
            return (shot.At((int)screen.X, (int)screen.Y), color, screen);
        });

        // Light and shade scale the colour; its hue must stay the material's.
        var scale = Vector3.Dot(V(pixel), V(expected)) / V(expected).LengthSquared();
        // The scale is the least-squares factor that brings the material colour nearest to the
        // pixel, and the residual is what no brightness can explain. For a material of (0.8, 0.2,
        // 0.2), a pixel of (0.4, 0.1, 0.1) gives scale 0.5 and residual 0, while a grey (0.4, 0.4,
        // 0.4) gives scale 0.67 and residual 0.4, which fails.
        var residual = Vector3.Distance(V(pixel), V(expected) * scale);
        // The lower bound on the scale is needed because a black pixel has residual 0 against any
        // colour.
        Assert.True(scale is > 0.35f and < 1.4f && residual < 0.12f,
            $"{name} at {at}: pixel {pixel} is not a shade of {expected} (scale {scale:F2}, residual {residual:F3})");
    }

    [WindowFact]
    public void WindowTestLabelTextIsDrawnInsideItsRectangle()
    {
        _fixture.RequireWindow();
        var (bright, gold, truetype) = _fixture.Run((window, scene) =>
        {
            var shot = Settle(window);
            var rect = scene.Label.RectTransform.ScreenRect;
            int bright = 0, gold = 0;
            for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
            {
                for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
                {
                    var c = shot.At(x, y);
                    // No pixel counts twice, as white needs blue above 0.85 and gold needs it
                    // below 0.4. Glyph edges blended with the panel may reach neither.
                    if (c.R > 0.85f && c.G > 0.85f && c.B > 0.85f) bright++;
                    if (c.R > 0.8f && c.G > 0.6f && c.B < 0.4f) gold++;
                }
            }
            return (bright, gold, window.UsesTrueTypeFont);
        });
        // The kind of font is only logged, so the test must hold with either.
        _output.WriteLine($"white text pixels {bright}, gold (coloured bold) pixels {gold}, TrueType font {truetype}");
        Assert.True(bright > 200, $"only {bright} white text pixels on the dark panel");
        Assert.True(gold > 100, $"only {gold} pixels of the <color> run");
    }

    [WindowFact]
    public void WindowTestClickOnTheButtonReachesOnClick()
    {
        _fixture.RequireWindow();
        var clicks = _fixture.Run((window, scene) =>
        {
            Settle(window, 1);
            var before = scene.Clicks;
            var centre = scene.Button.RectTransform.ScreenRect.Center;
            // Press and release each get a frame of their own, so the window sees the button down
            // and then up.
            _fixture.Input.PointerAt(centre, true);
            window.Frame(Frame);
            _fixture.Input.PointerAt(centre, false);
            window.Frame(Frame);
            // A second full click, near the bottom right corner, must add nothing to the count.
            _fixture.Input.PointerAt(new Vector2(window.Width - 5f, 5f), true);
            window.Frame(Frame);
            _fixture.Input.PointerAt(new Vector2(window.Width - 5f, 5f), false);
            window.Frame(Frame);
            return scene.Clicks - before;
        });
        Assert.Equal(1, clicks);
    }

    [WindowFact]
    public void WindowTestResizeKeepsThePanelAnchoredToTheTopLeft()
    {
        _fixture.RequireWindow();
        var (size, panelTopLeft, pixel) = _fixture.Run((window, scene) =>
        {
            window.SetSize(1600, 900);
            // The new size may take some frames to arrive. Running out of frames does not fail
            // here; the assertion on the size reports it.
            for (var i = 0; i < 60 && (window.Width != 1600 || window.Height != 900); i++) window.Frame(Frame);
            var shot = Settle(window);
            var rect = scene.Panel.ScreenRect;
            var inside = shot.At((int)rect.X + 12, (int)(rect.Y + rect.Height) - 40);
            var result = ((window.Width, window.Height), new Vector2(rect.X, rect.Y + rect.Height), inside);
            // The old size goes back only after the result is taken, because later tests use the
            // same window.
            window.SetSize(1280, 720);
            for (var i = 0; i < 60 && window.Width != 1280; i++) window.Frame(Frame);
            return result;
        });
        Assert.Equal((1600, 900), size);
        // Matched to height: 900 / 720 = 1.25, so the 24-unit margin becomes 30 pixels.
        Assert.Equal(30f, panelTopLeft.X, 1);
        // The top margin comes off the height because y grows upwards, giving 870. The last
        // argument compares to one decimal place.
        Assert.Equal(900f - 30f, panelTopLeft.Y, 1);
        Assert.True(Vector3.Distance(V(pixel), V(TestScene.PanelColor)) < 0.12f, $"panel pixel {pixel}");
    }

    [WindowFact]
    public void WindowTestPauseStopsTheLoopAndResumeRestartsIt()
    {
        _fixture.RequireWindow();
        var (pausedFrames, resumedFrames, events) = _fixture.Run((window, _) =>
        {
            var log = new List<string>();
            // Named local functions let the same handlers be removed at the end; left on, they
            // would stay attached to the shared window.
            void OnPaused() => log.Add("paused");
            void OnResumed() => log.Add("resumed");
            window.Paused += OnPaused;
            window.Resumed += OnResumed;
            window.SetPaused(true);
            var start = Time.FrameCount;
            window.Frame(Frame);
            var paused = Time.FrameCount - start;
            window.SetPaused(false);
            window.Frame(Frame);
            // Counted from the same start as the paused figure, so 1 means that the paused frame
            // added nothing and the resumed one ran.
            var resumed = Time.FrameCount - start;
            window.Paused -= OnPaused;
            window.Resumed -= OnResumed;
            return (paused, resumed, log);
        });
        Assert.Equal(0, pausedFrames);
        Assert.Equal(1, resumedFrames);
        Assert.Equal(new[] { "paused", "resumed" }, events);
    }

    /// <summary>
    /// Drops alpha, so distances compare red, green and blue alone.
    /// </summary>
    private static Vector3 V(Color c) => new(c.R, c.G, c.B);
}
