namespace Ironbar.Engine.Preferences;

/// <summary>
/// An open atomic change. Every write to the store while it is open joins it; readers see the
/// new values at once. <see cref="Commit"/> makes them all durable together; disposing without
/// committing undoes every one of them, in memory and on disk.
/// </summary>
public interface IPreferencesTransaction : IDisposable
{
    void Commit();
}
