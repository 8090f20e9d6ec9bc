/*
 * Wraps an InMemoryPreferencesStore so that save tests can see which keys were written, in what
 * order, and make writes fail. Reads go straight to the inner store. Setters and DeleteKey pass
 * through Record first, which either throws or notes the key, so a refused write leaves the inner
 * value as it was. Transactions come from the inner store too, and BeginTransaction has its own
 * failure check.
 */
using Ironbar.Engine.Preferences;

namespace Ironbar.Game.Tests.Save;

/// <summary>An in-memory store that remembers the order of writes and can be told to fail them.</summary>
public sealed class RecordingStore : IPreferencesStore
{
    private readonly InMemoryPreferencesStore _inner = new();

    /// <summary>
    /// Holds accepted writes only, deletions included. A rollback does not take entries out again,
    /// and tests clear the list to look at a single save pass.
    /// </summary>
    public List<string> Writes { get; } = new();

    /// <summary>Writes refused because of <see cref="FailWritesOf"/>.</summary>
    public int FailedWrites { get; private set; }

    /// <summary>Writes of keys that start with this fail as a full disk would; "" fails every write and transaction, as a file another program holds.</summary>
    public string? FailWritesOf { get; set; }

    public bool InTransaction => _inner.InTransaction;

    public bool HasKey(string key) => _inner.HasKey(key);
    public bool TryGetKind(string key, out PreferenceKind kind) => _inner.TryGetKind(key, out kind);
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public bool GetBool(string key, bool defaultValue = false) => _inner.GetBool(key, defaultValue);
    public long GetTicks(string key, long defaultValue = 0) => _inner.GetTicks(key, defaultValue);
    public void SetInt(string key, int value) { Record(key); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Record(key); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Record(key); _inner.SetString(key, value); }
    public void SetBool(string key, bool value) { Record(key); _inner.SetBool(key, value); }
    public void SetTicks(string key, long value) { Record(key); _inner.SetTicks(key, value); }
    public bool DeleteKey(string key) { Record(key); return _inner.DeleteKey(key); }
    public void Flush() => _inner.Flush();
    public int Checkpoints { get; private set; }

    public void Checkpoint()
    {
        Checkpoints++;
        _inner.Checkpoint();
    }
    public IPreferencesTransaction BeginTransaction()
    {
        // Only the empty setting stops a transaction from starting. With a key prefix the
        // transaction begins and the failure comes in the middle of it, after earlier writes have
        // gone through.
        if (FailWritesOf == "")
        {
            FailedWrites++;
            throw new PreferencesStoreException("Could not start a save transaction: the file is in use by another program.");
        }
        return _inner.BeginTransaction();
    }
    public void Dispose() => _inner.Dispose();

    private void Record(string key)
    {
        // Null turns failures off. The match is by prefix and case-sensitive, so a full key also
        // hits longer keys that begin with it.
        if (FailWritesOf != null && key.StartsWith(FailWritesOf, StringComparison.Ordinal))
        {
            FailedWrites++;
            throw new PreferencesStoreException($"Could not write \"{key}\" to the save file.");
        }
        Writes.Add(key);
    }
}
