using System.Text.RegularExpressions;
using Ironbar.Window.Tests.Skipping;

namespace Ironbar.Window.Tests.App;

/// <summary>The frame-time probe as a developer runs it, on the save of a prison played late.</summary>
[Collection(WindowCollection.Name)]
public sealed class MeasureFramesWindowTests : IDisposable
{
    private readonly WindowFixture _fixture;
    private readonly string _directory = Path.Combine(Path.GetTempPath(), $"ironbar-measure-{Guid.NewGuid():N}");

    public MeasureFramesWindowTests(WindowFixture fixture) => _fixture = fixture;

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    [WindowFact]
    public void WindowTestTheProbeTimesItsBenchSceneThenTheGameOverTheBusyPrisonItsSaveHolds()
    {
        _fixture.RequireWindow();
        LateSaveChild.Write(1, ConsoleGameProcess.DataHome(_directory));

        // Two windows one after the other in one process: the second must not use the first one's GL entry points.
        using var game = ConsoleGameProcess.Start(_directory, "--measure-frames");
        var (exitCode, stdout, stderr) = game.WaitForExit(TimeSpan.FromMinutes(5));

        Assert.True(exitCode == 0, $"exit {exitCode}\n{stdout}\n{stderr}");
        Assert.Contains("reference  2000 unlit cubes", stdout);
        Assert.Matches(@"game, HUD over Levels/01_Level \([0-9]+ prisoners, 4 helpers\)", stdout);
        // The bench's hundred widgets stay with the bench: drawn over the game they would be timed as its HUD.
        var benchUi = int.Parse(Regex.Match(stdout, @"100 widgets.*UI ([0-9]+)").Groups[1].Value);
        var gameUi = int.Parse(Regex.Match(stdout, @"game HUD .*UI ([0-9]+)").Groups[1].Value);
        Assert.True(gameUi < benchUi, $"the game's HUD took {gameUi} UI draw calls, the bench's {benchUi}\n{stdout}");
    }
}
