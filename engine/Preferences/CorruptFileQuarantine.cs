using System.Globalization;

namespace Ironbar.Engine.Preferences;

/// <summary>Moves a broken save file, with its journal, out of the way under a timestamped name, so it can still be examined.</summary>
internal static class CorruptFileQuarantine
{
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <returns>The path the file now has.</returns>
    public static string MoveAside(string path, DateTime now)
    {
        var directory = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Combine(directory, $"{stem}.corrupt-{stamp}{extension}");
        for (var n = 1; File.Exists(aside); n++)
            aside = Path.Combine(directory, $"{stem}.corrupt-{stamp}-{n}{extension}");

        if (File.Exists(path)) File.Move(path, aside);
        foreach (var suffix in Companions)
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        return aside;
    }
}
