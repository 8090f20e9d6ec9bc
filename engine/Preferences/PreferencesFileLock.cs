namespace Ironbar.Engine.Preferences;

/// <summary>
/// Holds the save folder for one running copy of the game. The operating system drops the lock
/// with the process, so a killed game never leaves a stale one behind.
/// </summary>
internal sealed class PreferencesFileLock : IDisposable
{
    private readonly FileStream _stream;

    private PreferencesFileLock(FileStream stream) => _stream = stream;

    public static PreferencesFileLock Acquire(string directory)
    {
        var path = Path.Combine(directory, PreferencesPaths.LockFileName);
        try
        {
            // FileShare.None takes an exclusive lock on the file, also on Linux and macOS.
            return new PreferencesFileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e)
        {
            throw new PreferencesLockedException(directory, e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new PreferencesStoreException($"The save folder \"{directory}\" cannot be written.", e);
        }
    }

    public void Dispose() => _stream.Dispose();
}
