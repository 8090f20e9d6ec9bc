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
        foreach (var suffix in Companions) Move(path + suffix, aside + suffix);
        return aside;
    }

    /// <summary>Undoes <see cref="MoveAside"/> when no new file could take the old one's place.</summary>
    public static void MoveBack(string aside, string path)
    {
        foreach (var suffix in Companions) Move(aside + suffix, path + suffix);
        if (File.Exists(aside)) File.Move(aside, path);
    }

    private static void Move(string from, string to)
    {
        // A directory where a journal file belongs would stop every new file from opening.
        if (File.Exists(from)) File.Move(from, to);
        else if (Directory.Exists(from)) Directory.Move(from, to);
    }
}
