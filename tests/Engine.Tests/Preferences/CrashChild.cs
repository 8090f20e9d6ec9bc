/*
 * Finds the crash child's dll and starts it as a separate dotnet process, for tests that need a
 * second process on a save folder. Locate climbs from the test's output folder to the repository
 * root, picks the matching build configuration and builds the project only if the dll is missing.
 * Start then runs that dll with the save folder as its argument. The caller owns the returned
 * process and its two redirected streams.
 */
using System.Diagnostics;

namespace Ironbar.Engine.Tests.Preferences;

/// <summary>The PrefsCrashChild program, built beside this test assembly's configuration.</summary>
public sealed class CrashChild
{
    private CrashChild(string dll) => Dll = dll;

    public string Dll { get; }

    public static CrashChild Locate()
    {
        var baseDirectory = AppContext.BaseDirectory;
        var root = new DirectoryInfo(baseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Ironbar.slnx"))) root = root.Parent;
        Assert.True(root != null, "the repository root was not found above " + baseDirectory);

        // The separators on both sides make only a whole folder name count: bin/Release/net10.0
        // matches, while a folder named ReleaseNotes does not.
        var configuration = baseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var project = Path.Combine(root!.FullName, "tests", "PrefsCrashChild");
        var dll = Path.Combine(project, "bin", configuration, "net10.0", "PrefsCrashChild.dll");
        // Building the solution builds it; a test run of this project alone may not have.
        if (!File.Exists(dll)) Build(project, configuration);
        Assert.True(File.Exists(dll), "the crash child was not built: " + dll);
        return new CrashChild(dll);
    }

    /// <param name="withoutFileLocks">Runs it with the runtime's advisory file locks switched off.</param>
    public Process Start(string saveDirectory, bool withoutFileLocks = false)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (withoutFileLocks) info.Environment["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1";
        info.ArgumentList.Add(Dll);
        info.ArgumentList.Add(saveDirectory);
        return Process.Start(info)!;
    }

    private static void Build(string project, string configuration)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in new[] { "build", project, "-c", configuration, "-v", "q", "-nologo" }) info.ArgumentList.Add(argument);
        using var build = Process.Start(info)!;
        // Reading to the end comes before waiting, because a build that fills the output pipe
        // would block while this side waited for its exit.
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, "building the crash child failed:\n" + output);
    }
}
