namespace Ironbar.Engine.Preferences;

/// <summary>Where the save file lives: the user's local application data, in a folder named after the game.</summary>
public static class PreferencesPaths
{
    public const string FolderName = "Ironbar";
    public const string FileName = "preferences.db";
    public const string LockFileName = "preferences.lock";

    public static string DefaultDirectory() =>
        DefaultDirectory(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string DefaultDirectory(bool linux, string? xdgDataHome, string home, string localApplicationData)
    {
        if (!linux) return Path.Combine(localApplicationData, FolderName);
        // An unset, empty or relative value must be ignored.
        var root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, FolderName);
    }
}
