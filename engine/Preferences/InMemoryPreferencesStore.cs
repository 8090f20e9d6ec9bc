/*
 * Supplies empty storage steps, so the cache inherited from PreferencesStore is the sole holder of
 * the data; typed reads, transactions and undo still work, because the base class does them in
 * memory.
 */
namespace Ironbar.Engine.Preferences;

/// <summary>A store that forgets everything when disposed: for tests and tools.</summary>
public sealed class InMemoryPreferencesStore : PreferencesStore
{
    private protected override void Persist(string key, PreferenceKind kind, long integer, double real, string? text)
    {
    }

    /// <summary>
    /// Overridden although the base has a body, which would decode the bytes into a string for
    /// nothing.
    /// </summary>
    private protected override void PersistUtf8(string key, ReadOnlySpan<byte> utf8)
    {
    }

    private protected override void PersistDelete(string key)
    {
    }

    private protected override void PersistBegin()
    {
    }

    private protected override void PersistCommit()
    {
    }

    private protected override void PersistRollback()
    {
    }

    private protected override void Close()
    {
    }
}
