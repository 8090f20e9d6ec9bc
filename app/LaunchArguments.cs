using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Ironbar.App;

/// <summary>
/// Reads the command line strictly: anything it does not know, a missing value or a screenshot
/// that could not be written ends the run with a usage error before a window opens.
/// </summary>
public static class LaunchArguments
{
    public const int UsageError = 2;

    public const string UsageLine = "Usage: Ironbar [--demo] [--screenshot FILE] [--boot-trace DIR] [--measure-frames] [--help]";

    /// <summary>The options to run with, or null with the exit code when the run ends here (help printed, or a usage error).</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var demo = new Option<bool>("--demo") { Description = "Open the window's test scene in place of the game." };
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Draw a few frames, save one to FILE as a PPM picture and exit.",
            HelpName = "FILE",
        };
        var bootTrace = new Option<string>("--boot-trace")
        {
            Description = "Boot, save every frame with a trace line to DIR and exit.",
            HelpName = "DIR",
        };
        var measureFrames = new Option<bool>("--measure-frames") { Description = "Print the window's frame-time figures and exit." };
        screenshot.Validators.Add(CheckScreenshotFolder);
        var root = new RootCommand("Ironbar: run a prison. Without options the game opens in its window.")
        {
            demo, screenshot, bootTrace, measureFrames,
        };
        root.Validators.Add(command =>
        {
            var others = command.GetResult(demo) != null || command.GetResult(screenshot) != null;
            if (command.GetResult(measureFrames) != null && (others || command.GetResult(bootTrace) != null))
                command.AddError("--measure-frames stands alone.");
            else if (command.GetResult(bootTrace) != null && others)
                command.AddError("--boot-trace cannot be combined with --demo or --screenshot.");
        });

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors) error.WriteLine($"Ironbar: {problem.Message}");
            error.WriteLine(UsageLine);
            error.WriteLine("Try 'Ironbar --help' for more.");
            exitCode = UsageError;
            return null;
        }
        if (result.Action is HelpAction)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        exitCode = 0;
        return new LaunchOptions
        {
            Demo = result.GetValue(demo),
            Screenshot = result.GetValue(screenshot),
            BootTrace = result.GetValue(bootTrace),
            MeasureFrames = result.GetValue(measureFrames),
        };
    }

    // Found out before the window opens, not after the frames are drawn.
    private static void CheckScreenshotFolder(OptionResult option)
    {
        var path = option.GetValueOrDefault<string>();
        if (string.IsNullOrWhiteSpace(path))
        {
            option.AddError("--screenshot needs the path of the file to write.");
            return;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (Directory.Exists(path)) option.AddError($"--screenshot names a folder, not a file: {path}");
        else if (folder != null && !Directory.Exists(folder)) option.AddError($"The folder for the screenshot does not exist: {folder}");
    }
}
