using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.App;

/// <summary>
/// The game in its own window on the save of a prison played late (every building up, helpers at work, the cells
/// full), with a screenshot (binary PPM) kept for review in a folder the test names in its output.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BusyPrisonWindowTests : IDisposable
{
    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"ironbar-busy-{Guid.NewGuid():N}");
    private readonly string _screenshots;
    private XDesktop? _desktop;
    private IntPtr[] _ownWindows = [];

    public BusyPrisonWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
        _screenshots = Path.Combine(AppContext.BaseDirectory, "screenshots", $"busy-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}"[..33]);
        Directory.CreateDirectory(_screenshots);
    }

    public void Dispose()
    {
        // The game took the keyboard and lay over the test process's own window; the window tests after this need both back.
        if (_desktop is not null)
        {
            foreach (var own in _ownWindows) _desktop.Focus(own);
            _desktop.Dispose();
        }
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(4)]
    public void WindowTestTheBusyPrisonComesUpOnItsLateSave(int prison)
    {
        _fixture.RequireWindow();
        var desktop = XDesktop.TryOpen(out var whyNot);
        WindowSkip.Check(desktop == null ? $"no X desktop to read ({whyNot})" : null, WindowSkip.IsRequired);
        _desktop = desktop!;
        _ownWindows = _desktop.FindWindows(GameProcess.WindowTitle).Select(w => w.Id).ToArray();
        _output.WriteLine($"screenshots: {_screenshots}");

        var data = Path.Combine(_data, $"prison{prison}");
        LateSaveChild.Write(prison, data);
        using var game = GameProcess.Start(_desktop, data, data);
        if (!game.WaitForWindow(_desktop, TimeSpan.FromSeconds(60))) throw new Xunit.Sdk.XunitException($"The game's window never showed.\n{game.Output()}");
        var probe = Path.Combine(_screenshots, "waiting.ppm");
        var shot = Path.Combine(_screenshots, $"busy-prison{prison}.ppm");
        var sawLoading = false;
        var litInARow = 0;
        for (var attempt = 0; attempt < 600; attempt++)
        {
            Thread.Sleep(100);
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"The game ended before the busy prison {prison} showed.\n{game.Output()}");
            game.Raise(_desktop);
            _desktop.SaveScreenshot(game.Window, probe);
            var lit = IsLit(probe);
            sawLoading |= !lit;
            litInARow = lit && sawLoading ? litInARow + 1 : 0;
            // Shown for two seconds on end: the loading screens are gone, not a frame caught between them.
            if (litInARow < 20) continue;
            // The camera settles on the player, the helpers come out of their generators and the routine runs on.
            Thread.Sleep(3000);
            game.Raise(_desktop);
            _desktop.SaveScreenshot(game.Window, shot);
            File.Delete(probe);
            Assert.False(game.HasExited, $"The game ended over the busy prison {prison}.\n{game.Output()}");
            return;
        }
        throw new Xunit.Sdk.XunitException($"The busy prison {prison} never showed.\n{game.Output()}");
    }

    // The loading screens are their dark backdrop but for a title and a bar; a level, even under a pop-up, is not.
    private static bool IsLit(string picture) =>
        Ppm.Read(picture).ShareWhere(c => Math.Abs(c.R - LoadingBackdrop.R) + Math.Abs(c.G - LoadingBackdrop.G) + Math.Abs(c.B - LoadingBackdrop.B) > 0.12f) > 0.3f;

    private static readonly (float R, float G, float B) LoadingBackdrop = (13 / 255f, 15 / 255f, 20 / 255f);
}
