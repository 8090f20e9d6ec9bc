using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.App;

/// <summary>
/// The game in its own window, played through the X server's real pointer: what the HUD shows over the
/// level, the joystick under a drag, and the settings switch surviving a restart. Every test keeps its
/// screenshots (binary PPM) in a folder it names in its output.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HudWindowTests : IDisposable
{
    // Window pixels, from the top-left, of the shipped 1280x720 layout.
    private const int SettingsX = 1220, SettingsY = 60;
    private const int MusicSwitchX = 784, MusicY = 300, SoundY = 396;
    private const int PanelX = 400, PanelY = 360;

    private static readonly (float R, float G, float B) SwitchOn = (0.3f, 0.78f, 0.4f);
    private static readonly (float R, float G, float B) SwitchOff = (0.3f, 0.32f, 0.38f);
    private static readonly (float R, float G, float B) PanelColour = (0.09f, 0.1f, 0.13f);

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;
    private readonly GameWindowSession _session = new("hud");
    private int _shots;

    public HudWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    public void Dispose() => _session.Dispose();

    private XDesktop Desktop()
    {
        _fixture.RequireWindow();
        var desktop = _session.OpenDesktop("no X pointer to press");
        _output.WriteLine($"screenshots: {_session.Screenshots}");
        return desktop;
    }

    private Ppm Shot(XDesktop desktop, GameProcess game, string name)
    {
        var path = Path.Combine(_session.Screenshots, $"{++_shots:00}-{name}.ppm");
        desktop.SaveScreenshot(game.Window, path);
        return Ppm.Read(path);
    }

    /// <summary>Starts the game and waits until the loading screen has gone and the level shows under the HUD.</summary>
    private GameProcess StartUntilHud(XDesktop desktop)
    {
        var game = GameProcess.Start(desktop, _session.Data, _session.Data);
        if (!game.WaitForWindow(desktop, TimeSpan.FromSeconds(60))) throw new Xunit.Sdk.XunitException($"The game's window never showed.\n{game.Output()}");
        Assert.Equal((1280, 720), (game.Window.Width, game.Window.Height));
        var sawLoading = false;
        for (var attempt = 0; attempt < 300; attempt++)
        {
            Thread.Sleep(100);
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"The game ended before its HUD showed.\n{game.Output()}");
            game.Raise(desktop);
            var probe = Path.Combine(_session.Screenshots, "waiting.ppm");
            desktop.SaveScreenshot(game.Window, probe);
            // The loading screens are dark in the middle, the level's lit ground is not. Seeing the dark first tells this
            // game's frames from whatever an earlier window left on the screen.
            var middle = Ppm.Read(probe).At(640, 200);
            var lit = middle.R + middle.G + middle.B > 0.9f;
            if (lit && sawLoading) return game;
            sawLoading |= !lit;
        }
        throw new Xunit.Sdk.XunitException($"The level never showed under the HUD.\n{game.Output()}");
    }

    private static void Click(XDesktop desktop, GameProcess game, int x, int y)
    {
        desktop.PointAt(game.Window.X + x, game.Window.Y + y);
        Thread.Sleep(150);
        desktop.Press(true);
        Thread.Sleep(150);
        desktop.Press(false);
        Thread.Sleep(300);
    }

    private static (float R, float G, float B) At(Ppm picture, int x, int yFromTop) => picture.At(x, picture.Height - 1 - yFromTop);

    private static bool Near((float R, float G, float B) a, (float R, float G, float B) b, float tolerance = 0.06f) =>
        Math.Abs(a.R - b.R) < tolerance && Math.Abs(a.G - b.G) < tolerance && Math.Abs(a.B - b.B) < tolerance;

    private static float Brightness((float R, float G, float B) c) => (c.R + c.G + c.B) / 3f;

    [WindowFact]
    public void WindowTestTheHudShowsOverTheLevelWithItsLabelsDrawn()
    {
        var desktop = Desktop();
        using var game = StartUntilHud(desktop);

        var hud = Shot(desktop, game, "hud");

        // The cash panel darkens the sky it lies on; the same row past it, between the level's pill and the
        // buttons, where no widget is, shows the sky.
        var panel = At(hud, 200, 40);
        var sky = At(hud, 1000, 40);
        Assert.True(Brightness(sky) - Brightness(panel) > 0.2f, $"panel {panel}, sky {sky}");
        // Its "0" and the "Cells" label are drawn in near-white on the dark panels.
        Assert.True(hud.ShareOf((1f, 1f, 1f), (92, 720 - 76, 24, 40), tolerance: 0.25f) > 0.05f, "the cash count is not drawn");
        Assert.True(hud.ShareOf((0.75f, 0.8f, 0.88f), (42, 720 - 136, 70, 24), tolerance: 0.2f) > 0.05f, "the Cells label is not drawn");
        // The settings button's three bars are white on its dark square.
        Assert.True(Brightness(At(hud, SettingsX, SettingsY)) > 0.85f && Brightness(At(hud, SettingsX, SettingsY + 7)) < 0.4f);
    }

    [WindowFact]
    public void WindowTestDraggingOnTheScreenShowsTheJoystickWithItsKnobTowardsThePointer()
    {
        var desktop = Desktop();
        using var game = StartUntilHud(desktop);
        var before = Shot(desktop, game, "before");

        desktop.PointAt(game.Window.X + 400, game.Window.Y + 420);
        Thread.Sleep(150);
        desktop.Press(true);
        Thread.Sleep(150);
        for (var step = 1; step <= 10; step++)
        {
            desktop.PointAt(game.Window.X + 400, game.Window.Y + 420 - step * 10);
            Thread.Sleep(30);
        }
        Thread.Sleep(300);
        var dragging = Shot(desktop, game, "dragging");
        desktop.Press(false);
        Thread.Sleep(400);
        var after = Shot(desktop, game, "released");

        // The ring shows around the pressed point: its white at 80% over the level's pale sand; the knob has followed
        // the pointer 100 pixels up.
        var ground = At(before, 400 + 101, 420);
        var ring = At(dragging, 400 + 101, 420);
        var ringOverGround = (0.8f + 0.2f * ground.R, 0.8f + 0.2f * ground.G, 0.8f + 0.2f * ground.B);
        Assert.True(Near(ring, ringOverGround) && !Near(ring, ground), $"no ring at the press: {ring} over {ground}");
        Assert.True(Brightness(At(dragging, 400, 320)) > 0.85f, $"no knob under the pointer: {At(dragging, 400, 320)}");
        Assert.False(Brightness(At(dragging, 400, 420)) > 0.85f, "the knob stayed at the centre");
        // Let go, the ring goes and the sand behind it shows again. The drag walked the player and the camera with it,
        // so the ground's checks may have shifted under the point: a shade apart, far less than the ring's white.
        var released = At(after, 400 + 101, 420);
        Assert.True(!Near(released, ringOverGround) && Near(released, ground, tolerance: 0.1f), $"the ring stayed after the release: {released}");
    }

    [WindowFact]
    public void WindowTestMusicSwitchedOffInSettingsIsStillOffAfterARestart()
    {
        var desktop = Desktop();
        using (var first = StartUntilHud(desktop))
        {
            Click(desktop, first, SettingsX, SettingsY);
            var opened = Shot(desktop, first, "settings-opened");
            Assert.True(Near(At(opened, PanelX, PanelY), PanelColour), $"no settings panel: {At(opened, PanelX, PanelY)}");
            Assert.True(Near(At(opened, MusicSwitchX, MusicY), SwitchOn), $"music is not on at first: {At(opened, MusicSwitchX, MusicY)}");

            Click(desktop, first, MusicSwitchX, MusicY);
            var flipped = Shot(desktop, first, "music-off");
            Assert.True(Near(At(flipped, MusicSwitchX, MusicY), SwitchOff), $"music did not switch off: {At(flipped, MusicSwitchX, MusicY)}");
            // Past the store's checkpoint interval, then the game is ended as a crash or a kill would.
            Thread.Sleep(6000);
        }

        using var second = StartUntilHud(desktop);
        Click(desktop, second, SettingsX, SettingsY);
        var reopened = Shot(desktop, second, "after-restart");
        Assert.True(Near(At(reopened, PanelX, PanelY), PanelColour), $"no settings panel after the restart: {At(reopened, PanelX, PanelY)}");
        Assert.True(Near(At(reopened, MusicSwitchX, MusicY), SwitchOff), $"music is on again after the restart: {At(reopened, MusicSwitchX, MusicY)}");
        Assert.True(Near(At(reopened, MusicSwitchX, SoundY), SwitchOn), $"sound should have stayed on: {At(reopened, MusicSwitchX, SoundY)}");
    }
}
