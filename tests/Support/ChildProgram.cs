using System.Diagnostics;
using Xunit;

namespace Ironbar.Tests.Support;

/// <summary>
/// A console program under tests/ that a test starts (and often kills) as a child process, built
/// beside the running test assembly's configuration.
/// </summary>
public sealed class ChildProgram
{
    private ChildProgram(string dll) => Dll = dll;

    public string Dll { get; }

    /// <param name="name">The program's project folder under tests/, which is also its assembly name.</param>
    public static ChildProgram Locate(string name)
    {
        var baseDirectory = AppContext.BaseDirectory;
        var root = new DirectoryInfo(baseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Ironbar.slnx"))) root = root.Parent;
        Assert.True(root != null, "the repository root was not found above " + baseDirectory);

        var configuration = baseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var project = Path.Combine(root!.FullName, "tests", name);
        var dll = Path.Combine(project, "bin", configuration, "net10.0", name + ".dll");
        // Building the solution builds it; a test run of one project alone may not have.
        if (!File.Exists(dll)) Build(project, configuration);
        Assert.True(File.Exists(dll), "the child program was not built: " + dll);
        return new ChildProgram(dll);
    }

    public Process Start(params string[] arguments) => Start(arguments, environment: null);

    public Process Start(string[] arguments, IReadOnlyDictionary<string, string>? environment)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (environment is not null)
        {
            foreach (var (key, value) in environment) info.Environment[key] = value;
        }
        info.ArgumentList.Add(Dll);
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        return Process.Start(info)!;
    }

    private static void Build(string project, string configuration)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in new[] { "build", project, "-c", configuration, "-v", "q", "-nologo" }) info.ArgumentList.Add(argument);
        using var build = Process.Start(info)!;
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, "building the child program failed:\n" + output);
    }
}
