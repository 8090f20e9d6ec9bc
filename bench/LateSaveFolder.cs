using System.Globalization;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Root.LateState;

namespace Ironbar.Bench;

/// <summary>
/// Writes a save folder of a prison played late, for the window's frame-time probe:
/// <c>dotnet run -c Release --project bench -- late-save 4 /tmp/late4</c>, then
/// <c>XDG_DATA_HOME=/tmp/late4 dotnet run -c Release --project app -- --measure-frames</c>.
/// </summary>
internal static class LateSaveFolder
{
    public const string Verb = "late-save";

    public static int Run(string prison, string dataFolder)
    {
        if (!int.TryParse(prison, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1 || number > LateStateSave.PrisonCount)
        {
            Console.Error.WriteLine($"The prison is a number from 1 to {LateStateSave.PrisonCount}, not \"{prison}\".");
            return 2;
        }
        using var store = SqlitePreferencesStore.Open(Path.Combine(dataFolder, PreferencesPaths.FolderName));
        // Played on today by the window's clock.
        using (LateStateSave.Boot(store, number - 1, BenchPaths.Content, DateTime.Now))
        {
        }
        store.Flush();
        Console.Out.WriteLine($"Prison {number} played late is saved under {Path.GetFullPath(dataFolder)} (use it as XDG_DATA_HOME).");
        return 0;
    }
}
