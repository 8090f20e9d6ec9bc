/*
 * Finds the child program's DLL, building it when it is missing, and runs it through the dotnet
 * host on a given save folder. The constructor is private, so an instance comes from Locate, which
 * has checked that the DLL exists.
 */
using System.Diagnostics;

namespace Ironbar.Game.Tests.Save.Damage;

/// <summary>The SavePassKillChild program, built beside this test assembly's configuration.</summary>
public sealed class SavePassKillChildProcess
{
    private SavePassKillChildProcess(string dll) => Dll = dll;

    public string Dll { get; }

    public static SavePassKillChildProcess Locate()
    {
        var baseDirectory = AppContext.BaseDirectory;
        // A base path with a "Release" folder in it picks Release; any other path falls back to
        // Debug.
        var configuration = baseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var project = RepositoryPaths.Of("tests", "SavePassKillChild");
        var dll = Path.Combine(project, "bin", configuration, "net10.0", "SavePassKillChild.dll");
        // Building the solution builds it; a test run of this project alone may not have.
        if (!File.Exists(dll)) Build(project, configuration);
        Assert.True(File.Exists(dll), "the crash child was not built: " + dll);
        return new SavePassKillChildProcess(dll);
    }

    /// <summary>
    /// The caller owns the process and has to drain its redirected output, or a full pipe would
    /// stall the child.
    /// </summary>
    public Process Start(string saveDirectory)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Dll);
        info.ArgumentList.Add(saveDirectory);
        return Process.Start(info)!;
    }

    private static void Build(string project, string configuration)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in new[] { "build", project, "-c", configuration, "-v", "q", "-nologo" }) info.ArgumentList.Add(argument);
        using var build = Process.Start(info)!;
        // Reads to the end before waiting: a build blocked on a full pipe would never exit.
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, "building the crash child failed:\n" + output);
    }
}
