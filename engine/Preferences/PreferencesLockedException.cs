namespace Ironbar.Engine.Preferences;

/// <summary>Another running copy of the game holds the save file. <see cref="Exception.Message"/> is fit to show the player.</summary>
public sealed class PreferencesLockedException : PreferencesStoreException
{
    public PreferencesLockedException(string directory, Exception? innerException = null)
        : base("Ironbar is already running. Close the other copy of the game and start it again. " +
               $"(Its save file in \"{directory}\" is in use.)", innerException)
    {
        Directory = directory;
    }

    public string Directory { get; }
}
