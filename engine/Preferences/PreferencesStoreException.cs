namespace Ironbar.Engine.Preferences;

/// <summary>The store could not read or write its file. The value in memory is left as it was before the write.</summary>
public class PreferencesStoreException : Exception
{
    public PreferencesStoreException(string message, Exception? innerException = null) : base(message, innerException)
    {
    }
}
