using System.Diagnostics;
using System.Globalization;

namespace Ironbar.Window.Tests.App;

/// <summary>
/// The bench beside these tests, asked to write the save folder of a prison played late: playing it headless needs an
/// engine loop of its own, which would take the place of the window tests' one in this process.
/// </summary>
internal static class LateSaveChild
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    /// <param name="dataFolder">The folder the game is then started with as XDG_DATA_HOME.</param>
    public static void Write(int prison, string dataFolder)
    {
        var bench = Path.Combine(AppContext.BaseDirectory, "Ironbar.Bench.dll");
        if (!File.Exists(bench)) throw new FileNotFoundException("The bench's build is missing beside the tests.", bench);
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { bench, "late-save", prison.ToString(CultureInfo.InvariantCulture), dataFolder })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"The late save of prison {prison} was not written in {Timeout}.");
        }
        if (process.ExitCode != 0)
            throw new Xunit.Sdk.XunitException($"The late save of prison {prison} failed (exit {process.ExitCode}).\n{stdout.Result}\n{stderr.Result}");
    }
}
