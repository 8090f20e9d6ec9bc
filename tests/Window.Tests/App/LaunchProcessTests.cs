namespace Ironbar.Window.Tests.App;

/// <summary>The built game ends on help or a usage error before it opens a window or touches the save folder.</summary>
public sealed class LaunchProcessTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), $"ironbar-launch-{Guid.NewGuid():N}");

    [Theory]
    [InlineData("--help", 0, "Usage:")]
    [InlineData("--bogus", 2, "Ironbar: Unrecognized command or argument '--bogus'.")]
    [InlineData("--screenshot", 2, "Ironbar: Required argument missing for option: '--screenshot'.")]
    [InlineData("--screenshot /missing/dir/x.ppm", 2, "Ironbar: The folder for the screenshot does not exist: /missing/dir")]
    public void TheGameEndsOnHelpOrAUsageErrorWithoutStarting(string commandLine, int exitCode, string expected)
    {
        using var game = ConsoleGameProcess.Start(_directory, commandLine.Split(' '));
        var (code, stdout, stderr) = game.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.Equal(exitCode, code);
        Assert.Contains(expected, exitCode == 0 ? stdout : stderr);
        // One clear line for the cause, then the usage; no stack trace.
        Assert.DoesNotContain("   at ", stderr);
        Assert.False(Directory.Exists(ConsoleGameProcess.DataHome(_directory)), "the save folder was made");
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }
}
