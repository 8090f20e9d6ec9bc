using System.Diagnostics;
using System.Globalization;

namespace Ironbar.Window.Tests.App;

/// <summary>
/// Runs the built game with "--boot-trace" in a process of its own (the window library allows one
/// window per process) and reads back its frames: the loaded scenes, the loading slider's state and
/// the drawn picture of each frame.
/// </summary>
internal sealed class BootTrace
{
    public sealed record Frame(int Number, string[] Scenes, bool SliderShown, float SliderValue, (int X, int Y, int Width, int Height) Fill, (float R, float G, float B) FillColor, string Picture);

    private BootTrace(List<Frame> frames, string output)
    {
        Frames = frames;
        Output = output;
    }

    public List<Frame> Frames { get; }

    /// <summary>What the game printed, for a failing test's message.</summary>
    public string Output { get; }

    public static BootTrace Run(string directory)
    {
        var game = GameAssembly();
        Directory.CreateDirectory(directory);
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = directory,
        };
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--boot-trace");
        start.ArgumentList.Add(directory);
        // A save folder of its own, so a running copy of the game neither locks it out nor sees its writes.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(directory, "data");
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish its boot trace within two minutes.");
        }
        var output = $"exit {process.ExitCode}\n{stdout.Result}\n{stderr.Result}";
        var tracePath = Path.Combine(directory, "trace.txt");
        if (!File.Exists(tracePath)) throw new InvalidOperationException($"The game wrote no trace.\n{output}");
        return new BootTrace(File.ReadAllLines(tracePath).Select(line => Parse(line, directory)).ToList(), output);
    }

    /// <summary>The game's build beside these tests: the project reference builds it with them, so it is always the current code.</summary>
    internal static string GameAssembly()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ironbar.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("The game's build is missing beside the tests.", dll);
        return dll;
    }

    internal static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ironbar.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("The repository root (Ironbar.slnx) was not found above the test folder.");
    }

    // "7 frame-007.ppm scenes=Boot,Context slider=shown value=1 fill=280.0,90.0,720.0,36.0 color=0.950,0.750,0.200" or "... slider=none"
    private static Frame Parse(string line, string directory)
    {
        var parts = line.Split(' ');
        var scenes = parts[2]["scenes=".Length..].Split(',', StringSplitOptions.RemoveEmptyEntries);
        var shown = parts[3] == "slider=shown";
        var value = shown ? float.Parse(parts[4]["value=".Length..], CultureInfo.InvariantCulture) : 0f;
        var fill = shown ? Numbers(parts[5]["fill=".Length..]) : [0f, 0f, 0f, 0f];
        var color = shown ? Numbers(parts[6]["color=".Length..]) : [0f, 0f, 0f];
        return new Frame(int.Parse(parts[0], CultureInfo.InvariantCulture), scenes, shown, value,
            ((int)fill[0], (int)fill[1], (int)fill[2], (int)fill[3]), (color[0], color[1], color[2]), Path.Combine(directory, parts[1]));
    }

    private static float[] Numbers(string text) => text.Split(',').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();
}
