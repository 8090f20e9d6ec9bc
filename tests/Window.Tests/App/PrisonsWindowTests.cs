using Ironbar.Engine.Preferences;
using Ironbar.Game.Save;
using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.App;

/// <summary>
/// Each later prison in the game's own window, started from a save that names it, with a screenshot (binary PPM)
/// kept for review in a folder the test names in its output.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PrisonsWindowTests : IDisposable
{
    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;
    private readonly GameWindowSession _session = new("prisons");

    public PrisonsWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    public void Dispose() => _session.Dispose();

    [WindowFact]
    public void WindowTestEachLaterPrisonShowsItsOwnGround()
    {
        _fixture.RequireWindow();
        _session.OpenDesktop("no X desktop to read");
        _output.WriteLine($"screenshots: {_session.Screenshots}");

        var ground = new float[4];
        for (var index = 1; index <= 3; index++)
        {
            var picture = Visit(_session.Desktop, index);
            // The bare ground along the bottom edge, south of the road, where no building stands.
            ground[index] = Brightness(picture.At(1200, 20));
        }

        // Granite Ridge's slate, Harbor Point's pale concrete, Ironpeak's dark steel: three prisons, not one shown thrice.
        Assert.True(ground[2] > ground[1] + 0.1f && ground[1] > ground[3] + 0.1f,
            $"ground brightness of prisons 2, 3 and 4: {ground[1]:0.00}, {ground[2]:0.00}, {ground[3]:0.00}");
    }

    private Ppm Visit(XDesktop desktop, int index)
    {
        var data = Path.Combine(_session.Data, $"prison{index + 1}");
        using (var store = SqlitePreferencesStore.Open(Path.Combine(data, PreferencesPaths.FolderName)))
        {
            store.SetInt(Strings.NEXT_LEVEL_INDEX, index);
            store.Flush();
        }
        using var game = GameProcess.Start(desktop, data, data);
        if (!game.WaitForWindow(desktop, TimeSpan.FromSeconds(60))) throw new Xunit.Sdk.XunitException($"The game's window never showed.\n{game.Output()}");
        var sawLoading = false;
        var probe = Path.Combine(_session.Screenshots, "waiting.ppm");
        for (var attempt = 0; attempt < 300; attempt++)
        {
            Thread.Sleep(100);
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"The game ended before prison {index + 1} showed.\n{game.Output()}");
            game.Raise(desktop);
            desktop.SaveScreenshot(game.Window, probe);
            // The loading screens are dark in the middle; a level's lit ground is not, even Ironpeak's.
            var middle = Ppm.Read(probe).At(640, 200);
            var lit = middle.R + middle.G + middle.B > 0.6f;
            if (lit && sawLoading)
            {
                // The camera settles on the player first.
                Thread.Sleep(1500);
                var path = Path.Combine(_session.Screenshots, $"prison{index + 1}.ppm");
                desktop.SaveScreenshot(game.Window, path);
                File.Delete(probe);
                return Ppm.Read(path);
            }
            sawLoading |= !lit;
        }
        throw new Xunit.Sdk.XunitException($"Prison {index + 1} never showed.\n{game.Output()}");
    }

    private static float Brightness((float R, float G, float B) c) => (c.R + c.G + c.B) / 3f;
}
