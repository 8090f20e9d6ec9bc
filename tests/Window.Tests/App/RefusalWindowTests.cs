using Ironbar.Engine.Preferences;
using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.App;

/// <summary>A second copy of the game is refused in a window that holds the whole of its message.</summary>
[Collection(WindowCollection.Name)]
public sealed class RefusalWindowTests : IDisposable
{
    private const int Border = 12;

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;
    private readonly string _directory = Path.Combine(Path.GetTempPath(), $"ironbar-refusal-{Guid.NewGuid():N}");

    public RefusalWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    [WindowFact]
    public void WindowTestTheRefusalWindowIsSizedToItsWrappedTextWithNothingCutAtTheEdges()
    {
        _fixture.RequireWindow();
        // This test is the first copy: it holds the save folder the second one asks for.
        using var first = SqlitePreferencesStore.Open(Path.Combine(ConsoleGameProcess.DataHome(_directory), PreferencesPaths.FolderName));
        var picture = Path.Combine(_directory, "refused.ppm");

        using var game = ConsoleGameProcess.Start(_directory, "--screenshot", picture);
        var (code, _, stderr) = game.WaitForExit(TimeSpan.FromMinutes(1));
        _output.WriteLine(stderr);

        Assert.Equal(2, code);
        Assert.Contains("Ironbar is already running.", stderr);
        var frame = Ppm.Read(picture);
        _output.WriteLine($"window {frame.Width}x{frame.Height}");
        Assert.InRange(frame.Width, 320, 900);
        var whole = (0, 0, frame.Width, frame.Height);
        Assert.True(frame.ShareOf((1f, 1f, 1f), whole, tolerance: 0.3f) > 0.01f, "no text is drawn");
        // A line cut at an end would run into the border; wrapped and sized, the border stays the background.
        var edges = new[]
        {
            (0, 0, Border, frame.Height), (frame.Width - Border, 0, Border, frame.Height),
            (0, 0, frame.Width, Border), (0, frame.Height - Border, frame.Width, Border),
        };
        foreach (var edge in edges)
            Assert.True(frame.ShareOf((0.08f, 0.09f, 0.12f), edge) > 0.99f, $"text reaches the border at {edge}");
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }
}
