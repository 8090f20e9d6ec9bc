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
    private readonly GameWindowSession _session = new("busy");

    public BusyPrisonWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    public void Dispose() => _session.Dispose();

    [WindowTheory]
    [InlineData(1)]
    [InlineData(4)]
    public void WindowTestTheBusyPrisonComesUpOnItsLateSave(int prison)
    {
        _fixture.RequireWindow();
        var desktop = _session.OpenDesktop("no X desktop to read");
        _output.WriteLine($"screenshots: {_session.Screenshots}");

        var data = Path.Combine(_session.Data, $"prison{prison}");
        LateSaveChild.Write(prison, data);
        using var game = GameProcess.Start(desktop, data, data);
        if (!game.WaitForWindow(desktop, TimeSpan.FromSeconds(60))) throw new Xunit.Sdk.XunitException($"The game's window never showed.\n{game.Output()}");
        var probe = Path.Combine(_session.Screenshots, "waiting.ppm");
        var shot = Path.Combine(_session.Screenshots, $"busy-prison{prison}.ppm");
        var sawLoading = false;
        var litInARow = 0;
        for (var attempt = 0; attempt < 600; attempt++)
        {
            Thread.Sleep(100);
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"The game ended before the busy prison {prison} showed.\n{game.Output()}");
            game.Raise(desktop);
            desktop.SaveScreenshot(game.Window, probe);
            var lit = IsLit(probe);
            sawLoading |= !lit;
            litInARow = lit && sawLoading ? litInARow + 1 : 0;
            // Shown for two seconds on end: the loading screens are gone, not a frame caught between them.
            if (litInARow < 20) continue;
            // The camera settles on the player, the helpers come out of their generators and the routine runs on.
            Thread.Sleep(3000);
            game.Raise(desktop);
            desktop.SaveScreenshot(game.Window, shot);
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
