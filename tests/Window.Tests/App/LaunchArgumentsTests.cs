/*
 * Checks how LaunchArguments.Parse turns a command line into options or an exit code, within the
 * test process and without starting the game. Each row's text is split into arguments and parsed
 * with two string writers in place of the console. Accepted rows are compared through the short
 * text Describe makes of the options, refused ones through the exit code and the message written.
 */
using Ironbar.App;

namespace Ironbar.Window.Tests.App;

public sealed class LaunchArgumentsTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), $"ironbar-args-{Guid.NewGuid():N}");

    /// <summary>
    /// xUnit builds a new instance for each row, so each gets its own folder. It must exist before
    /// parsing: one row passes it as a folder where a file is due, another as the parent of x.ppm.
    /// </summary>
    public LaunchArgumentsTests() => Directory.CreateDirectory(_directory);

    // "OUT" in an expected text stands for this test's own folder.
    [Theory]
    [InlineData("", -1, "game")]
    [InlineData("--demo", -1, "demo")]
    [InlineData("--demo --screenshot OUT/x.ppm", -1, "demo shot")]
    [InlineData("--boot-trace OUT", -1, "trace")]
    [InlineData("--help", 0, "--screenshot <FILE>")]
    [InlineData("-h", 0, "--boot-trace <DIR>")]
    [InlineData("--bogus", 2, "Unrecognized command or argument '--bogus'")]
    [InlineData("--demo stray", 2, "Unrecognized command or argument 'stray'")]
    [InlineData("--screenshot", 2, "Required argument missing for option: '--screenshot'")]
    [InlineData("--boot-trace", 2, "Required argument missing for option: '--boot-trace'")]
    [InlineData("--screenshot /missing/dir/x.ppm", 2, "The folder for the screenshot does not exist: /missing/dir")]
    [InlineData("--screenshot OUT", 2, "--screenshot names a folder, not a file")]
    [InlineData("--boot-trace OUT --demo", 2, "--boot-trace cannot be combined")]
    [InlineData("--measure-frames --demo", 2, "--measure-frames stands alone")]
    public void EachCommandLineRunsItsModeOrEndsWithHelpOrAUsageError(string commandLine, int exitCode, string expected)
    {
        // Dropping empty entries makes "" an empty array, not one empty argument. The split is on
        // spaces, so the temp path must hold none.
        var args = commandLine.Replace("OUT", _directory).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var output = new StringWriter();
        var error = new StringWriter();

        var options = LaunchArguments.Parse(args, output, error, out var code);

        // -1 marks a row whose options are accepted; the code Parse gives is then 0.
        if (exitCode < 0)
        {
            Assert.NotNull(options);
            Assert.Equal(0, code);
            Assert.Equal("", error.ToString());
            Assert.Equal(expected, Describe(options));
            return;
        }
        Assert.Null(options);
        Assert.Equal(exitCode, code);
        // Help (0) is looked for on the output writer, a usage error (2) on the error writer.
        var text = exitCode == 0 ? output.ToString() : error.ToString();
        Assert.Contains(expected.Replace("OUT", _directory), text);
        if (exitCode == LaunchArguments.UsageError) Assert.Contains(LaunchArguments.UsageLine, text);
    }

    private static string Describe(LaunchOptions options)
    {
        // A boot trace hides the other options; otherwise demo with a screenshot reads "demo
        // shot".
        if (options.BootTrace != null) return "trace";
        var mode = options.Demo ? "demo" : "game";
        return options.Screenshot != null ? mode + " shot" : mode;
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }
}
