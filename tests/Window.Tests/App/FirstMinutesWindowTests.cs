using Ironbar.Window.Tests.Platform;
using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.App;

/// <summary>
/// The first minutes of the first prison from a fresh save, walked with the X server's real keyboard: onto the
/// start cash, then onto the first cell's plot until the cell is built, read off the HUD's counts. The start, the
/// cash taken, the walk's end below the plot and the first unlock are kept as screenshots (binary PPM) in a folder
/// the test names in its output.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FirstMinutesWindowTests : IDisposable
{
    private const uint KeysymW = 0x77, KeysymA = 0x61, KeysymS = 0x73, KeysymD = 0x64;
    // The HUD's counts, window pixels from the top-left: the cash, wide enough for two digits, and the built cells.
    private static readonly (int X, int Y, int Width, int Height) CashCount = (80, 25, 80, 50);
    private static readonly (int X, int Y, int Width, int Height) CellsCount = (170, 105, 80, 35);
    // The counts are drawn in near-white on panels the level shows through, so only their ink is compared.
    private const float Ink = 0.84f;

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;
    private readonly GameWindowSession _session = new("minutes");
    private int _shots;

    public FirstMinutesWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    [WindowFact]
    public void WindowTestWalkingOntoTheStartCashAndTheFirstPlotTakesTheCashAndBuildsTheCell()
    {
        _fixture.RequireWindow();
        _session.OpenDesktop("no X desktop to look at");
        using var keyboard = XTestKeyboard.TryOpen(out var noKeyboard);
        WindowSkip.Check(keyboard == null ? $"no X keyboard to press ({noKeyboard})" : null, WindowSkip.IsRequired);
        _output.WriteLine($"screenshots: {_session.Screenshots}");

        using var game = StartUntilLevel(_session.Desktop);
        Front(game);
        keyboard!.PointAt(game.Window.X + game.Window.Width / 2, game.Window.Y + game.Window.Height / 2);
        Thread.Sleep(1500);
        var start = Shot(game, "start");

        // The cash lies three metres north of the start; walking onto it takes it.
        Hold(keyboard, 0.6, KeysymW);
        Thread.Sleep(2500);
        var cash = Shot(game, "cash-taken");

        // Walls stop a walk at a known line, so most legs are held longer than they need: west into the power block's
        // wall; north up the yard past the block (the one timed leg, short of the plots); west into the prison's wall;
        // south into the block's north wall; then east and north onto the first plot, timed from those two lines.
        Hold(keyboard, 2.0, KeysymA);
        Hold(keyboard, 2.8, KeysymW);
        Hold(keyboard, 3.5, KeysymA);
        Hold(keyboard, 1.5, KeysymS);
        Hold(keyboard, 0.83, KeysymD);
        Thread.Sleep(1500);
        var beforeCell = Shot(game, "below-the-plot");
        Hold(keyboard, 1.23, KeysymW);
        Thread.Sleep(5000);
        var built = Shot(game, "first-cell-built");

        var counted = InkChanged(start, cash, CashCount);
        var paid = InkChanged(cash, built, CashCount);
        var cellsWhileWalking = InkChanged(start, cash, CellsCount);
        var cellBuilt = InkChanged(cash, built, CellsCount);
        _output.WriteLine($"the cash count's ink changed by {counted:P0} when the cash was taken and by {paid:P0} when the cell was paid; " +
                          $"the cells count's by {cellsWhileWalking:P0} meanwhile and by {cellBuilt:P0} when the cell was built");
        Assert.True(counted > 0.2, "the cash count did not change when the player walked onto the start cash");
        Assert.True(paid > 0.1, "the cash count did not change while the player stood on the first plot");
        // The level moving behind the panel leaves the ink alone; only the cell built changes the count.
        Assert.True(cellsWhileWalking < 0.05, "the cells count changed before any cell was built");
        Assert.True(cellBuilt > 0.2, "the cells count did not change when the player stood on the first plot");
    }

    /// <summary>Starts the game and waits until the loading screen has gone and the level shows under the HUD.</summary>
    private GameProcess StartUntilLevel(XDesktop desktop)
    {
        var game = GameProcess.Start(desktop, _session.Data, _session.Data);
        if (!game.WaitForWindow(desktop, TimeSpan.FromSeconds(60))) throw new Xunit.Sdk.XunitException($"The game's window never showed.\n{game.Output()}");
        var sawLoading = false;
        for (var attempt = 0; attempt < 300; attempt++)
        {
            Thread.Sleep(100);
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"The game ended before the level showed.\n{game.Output()}");
            game.Raise(desktop);
            var probe = Path.Combine(_session.Screenshots, "waiting.ppm");
            desktop.SaveScreenshot(game.Window, probe);
            // The loading screens are dark in the middle, the level's lit ground is not; the dark first tells this
            // game's frames from whatever an earlier window left on the screen.
            var middle = Ppm.Read(probe).At(640, 200);
            var lit = middle.R + middle.G + middle.B > 0.9f;
            if (lit && sawLoading)
            {
                File.Delete(probe);
                return game;
            }
            sawLoading |= !lit;
        }
        throw new Xunit.Sdk.XunitException($"The level never showed under the HUD.\n{game.Output()}");
    }

    private static void Hold(XTestKeyboard keyboard, double seconds, uint keysym)
    {
        keyboard.Set(keysym, down: true);
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
        }
        finally
        {
            keyboard.Set(keysym, down: false);
        }
        Thread.Sleep(200);
    }

    /// <summary>The game's window (the one found at start) on top with the keyboard, whatever another window did meanwhile.</summary>
    private void Front(GameProcess game)
    {
        _session.Desktop.Raise(game.WindowId);
        _session.Desktop.Focus(game.WindowId);
    }

    private Ppm Shot(GameProcess game, string name)
    {
        Front(game);
        var path = Path.Combine(_session.Screenshots, $"{++_shots:00}-{name}.ppm");
        _session.Desktop.SaveScreenshot(game.Window, path);
        return Ppm.Read(path);
    }

    /// <summary>How much of the near-white ink in a window area (from the top-left) differs between two pictures.</summary>
    private static double InkChanged(Ppm a, Ppm b, (int X, int Y, int Width, int Height) area)
    {
        int inA = 0, inB = 0, apart = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        for (var x = area.X; x < area.X + area.Width; x++)
        {
            var p = IsInk(a.At(x, a.Height - 1 - y));
            var q = IsInk(b.At(x, b.Height - 1 - y));
            if (p) inA++;
            if (q) inB++;
            if (p != q) apart++;
        }
        return apart / (double)Math.Max(1, Math.Max(inA, inB));
    }

    private static bool IsInk((float R, float G, float B) c) => c.R > Ink && c.G > Ink && c.B > Ink;

    public void Dispose() => _session.Dispose();
}
