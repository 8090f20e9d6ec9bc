/*
 * Finds the SaveCrashChild program, builds it when it is missing, and starts it as a separate
 * process. Locate is the only way to get an instance, so Start can rely on the dll having been
 * there.
 */
using System.Diagnostics;

namespace Ironbar.Game.Tests.Save;

/// <summary>The SaveCrashChild program, built beside this test assembly's configuration.</summary>
internal sealed class SaveCrashChildProcess
{
    private SaveCrashChildProcess(string dll) => Dll = dll;

    public string Dll { get; }

    public static SaveCrashChildProcess Locate()
    {
        var baseDirectory = AppContext.BaseDirectory;
        // The separators on both sides make only a whole folder named Release count; other paths
        // fall back to Debug.
        var configuration = baseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var project = RepositoryPaths.Of("tests", "SaveCrashChild");
        var dll = Path.Combine(project, "bin", configuration, "net10.0", "SaveCrashChild.dll");
        // Building the solution builds it; a test run of this project alone may not have.
        if (!File.Exists(dll)) Build(project, configuration);
        Assert.True(File.Exists(dll), "the crash child was not built: " + dll);
        return new SaveCrashChildProcess(dll);
    }

    /// <summary>
    /// The caller owns the returned process and should read both redirected streams, as a full pipe
    /// would block the child.
    /// </summary>
    public Process Start(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Dll);
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        return Process.Start(info)!;
    }

    private static void Build(string project, string configuration)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in new[] { "build", project, "-c", configuration, "-v", "q", "-nologo" }) info.ArgumentList.Add(argument);
        using var build = Process.Start(info)!;
        // Read to the end before waiting: a build that fills the pipe would otherwise never exit.
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, "building the crash child failed:\n" + output);
    }
}
