/*
 * Keeps a typed key-value cache in memory and hands each change to storage steps that a subclass
 * supplies. Getters go through TryGet and read the cache alone. Setters persist first, then give
 * the old entry to the open transaction, if there is one, then replace the cached entry;
 * SetStringUtf8 follows the same order by itself so that it can reuse byte buffers.
 * BeginTransaction sets _transaction, and the nested Transaction clears it again on commit or
 * undo. Nothing here locks, so calls must stay on one thread.
 */
using System.Numerics;
using System.Text;
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Preferences;

/// <summary>
/// The cache and the typed access shared by every store. A subclass only persists: each write
/// reaches <see cref="Persist"/> first and the cache only after it returned, so a failed write
/// leaves memory and disk agreeing.
/// </summary>
public abstract class PreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, PreferenceEntry> _entries = new(StringComparer.Ordinal);
    // Warn once per key, not on every read of a broken entry.
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    /// <summary>
    /// Null while no transaction is open. Subclasses see it through InTransaction, which SQLite
    /// writes use to decide whether they must begin and commit on their own.
    /// </summary>
    private Transaction? _transaction;
    // One transaction object serves every transaction in turn, so a save pass allocates nothing; a
    // handle is used only until it is committed or disposed.
    private Transaction? _reusableTransaction;
    private bool _disposed;

    public bool InTransaction => _transaction != null;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public bool TryGetKind(string key, out PreferenceKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var entry))
        {
            kind = entry.Kind;
            return true;
        }
        kind = default;
        return false;
    }

    /// <summary>
    /// The cast loses nothing, because an entry of kind Int is only built from an int.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var entry) ? (int)entry.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var entry) ? (float)entry.Real : defaultValue;

    public string GetString(string key, string defaultValue = "")
    {
        if (!TryGet(key, PreferenceKind.String, out var entry)) return defaultValue;
        if (entry.Text != null) return entry.Text;
        var text = Encoding.UTF8.GetString(entry.Utf8!, 0, entry.Utf8Length);
        // Caches the decoded string so later reads skip the work. The byte buffers stay in the
        // entry for the next UTF-8 write, which builds an entry without text and so drops this
        // string.
        _entries[key] = entry.WithText(text);
        return text;
    }

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, PreferenceKind.Bool, out var entry) ? entry.Integer != 0 : defaultValue;

    public long GetTicks(string key, long defaultValue = 0) =>
        TryGet(key, PreferenceKind.Ticks, out var entry) ? entry.Integer : defaultValue;

    public void SetInt(string key, int value) => Write(key, PreferenceEntry.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, PreferenceEntry.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceEntry.OfString(value));
    }

    public void SetStringUtf8(string key, ReadOnlySpan<byte> utf8Value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        PersistUtf8(key, utf8Value);
        var existed = _entries.TryGetValue(key, out var previous);
        // An absent key leaves previous at its default, so both buffers are null and a new one is
        // allocated below.
        byte[]? current = previous.Utf8, spare = previous.Spare;
        if (_transaction != null && _transaction.Remember(key, previous, existed))
        {
            // The entry as it was is kept to be restored, so its buffer must not change.
            (current, spare) = (spare, current);
        }
        // Sizes are powers of two, at least 64, so a text that grows a little seldom needs a new
        // buffer: 10 bytes get 64, 100 bytes get 128. The buffer may be longer than the text,
        // which is why the length is stored in the entry.
        if (current == null || current.Length < utf8Value.Length)
            current = new byte[Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)utf8Value.Length))];
        utf8Value.CopyTo(current);
        _entries[key] = PreferenceEntry.OfUtf8(current, utf8Value.Length, spare);
        _warnedKeys.Remove(key);
    }

    public void SetBool(string key, bool value) => Write(key, PreferenceEntry.OfBool(value));

    public void SetTicks(string key, long value) => Write(key, PreferenceEntry.OfTicks(value));

    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        // An absent key returns before storage is touched.
        if (!_entries.TryGetValue(key, out var previous)) return false;
        PersistDelete(key);
        _transaction?.Remember(key, previous, true);
        _entries.Remove(key);
        _warnedKeys.Remove(key);
        return true;
    }

    public virtual void Flush() => ThrowIfDisposed();

    public virtual void Checkpoint() => ThrowIfDisposed();

    public IPreferencesTransaction BeginTransaction()
    {
        ThrowIfDisposed();
        if (_transaction != null) throw new InvalidOperationException("A preferences transaction is already open.");
        // Runs before _transaction is set: if it throws, no transaction counts as open and the
        // caller can try again.
        PersistBegin();
        _reusableTransaction ??= new Transaction(this);
        _reusableTransaction.Restart();
        _transaction = _reusableTransaction;
        return _transaction;
    }

    public void Dispose()
    {
        if (_disposed) return;
        // An open transaction is rolled back first, while storage is still open; Close would take
        // away what the rollback needs.
        _transaction?.Dispose();
        _disposed = true;
        Close();
    }

    /// <summary>Fills the cache from storage while opening; does not persist.</summary>
    private protected void Load(string key, PreferenceEntry entry) => _entries[key] = entry;

    /// <summary>
    /// Forgets the warnings too, so entries loaded afterwards are judged afresh.
    /// </summary>
    private protected void ClearCache()
    {
        _entries.Clear();
        _warnedKeys.Clear();
    }

    private protected void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    /// <summary>
    /// Must throw when the write fails, since the callers update the cache as soon as it returns.
    /// The kind tells which of the three values counts.
    /// </summary>
    private protected abstract void Persist(string key, PreferenceKind kind, long integer, double real, string? text);

    /// <summary>Persists a text given as UTF-8; stores that can take the bytes as they are override it.</summary>
    private protected virtual void PersistUtf8(string key, ReadOnlySpan<byte> utf8) =>
        Persist(key, PreferenceKind.String, 0, 0, Encoding.UTF8.GetString(utf8));

    private protected abstract void PersistDelete(string key);

    private protected abstract void PersistBegin();

    /// <summary>
    /// InTransaction is still true during this call and during PersistRollback, but still false
    /// during PersistBegin.
    /// </summary>
    private protected abstract void PersistCommit();

    private protected abstract void PersistRollback();

    private protected abstract void Close();

    /// <summary>
    /// On a kind mismatch the entry is filled in although the result is false, so callers must
    /// check the result before using it.
    /// </summary>
    private bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_entries.TryGetValue(key, out entry)) return false;
        if (entry.Kind == kind) return true;
        if (_warnedKeys.Add(key))
            Log.Warning($"Preference \"{key}\" holds a {entry.Kind} value where a {kind} was expected; using the default.");
        return false;
    }

    private void Write(string key, PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        // Nothing in memory has changed yet, so an exception here leaves the cache and the undo
        // record as they were.
        Persist(key, entry.Kind, entry.Integer, entry.Real, entry.Text);
        if (_transaction != null)
        {
            var existed = _entries.TryGetValue(key, out var previous);
            _transaction.Remember(key, previous, existed);
        }
        _entries[key] = entry;
        // The new entry may have another kind, so a later mismatch deserves its own warning.
        _warnedKeys.Remove(key);
    }

    private sealed class Transaction : IPreferencesTransaction
    {
        private readonly PreferencesStore _store;
        // The value each touched key had before the transaction; absent keys are recorded as not existing.
        private readonly Dictionary<string, (PreferenceEntry Entry, bool Existed)> _undo = new(StringComparer.Ordinal);
        private bool _finished;

        public Transaction(PreferencesStore store) => _store = store;

        /// <summary>
        /// Must run before the object is handed out again, or old undo entries would be restored by
        /// the next rollback.
        /// </summary>
        public void Restart()
        {
            _undo.Clear();
            _finished = false;
        }

        /// <returns>True for the key's first change in this transaction, whose earlier entry is now kept for undo.</returns>
        public bool Remember(string key, PreferenceEntry previous, bool existed) => _undo.TryAdd(key, (previous, existed));

        public void Commit()
        {
            if (_finished) throw new InvalidOperationException("The preferences transaction is already finished.");
            try
            {
                _store.PersistCommit();
            }
            catch
            {
                // A failed commit puts the earlier values back in the cache before the caller sees
                // the exception.
                Undo();
                throw;
            }
            _finished = true;
            _store._transaction = null;
        }

        public void Dispose()
        {
            // Makes the usual using block work: after a successful Commit, leaving the block
            // undoes nothing.
            if (_finished) return;
            try
            {
                _store.PersistRollback();
            }
            finally
            {
                // In a finally block, so memory returns to the earlier values even when the
                // storage rollback throws.
                Undo();
            }
        }

        /// <summary>
        /// Writes straight to the cache without persisting. Only the first value remembered per key
        /// counts: a key holding 3 that is set to 4 and then 5 goes back to 3, and a key first
        /// created in the transaction is removed.
        /// </summary>
        private void Undo()
        {
            foreach (var (key, (entry, existed)) in _undo)
            {
                if (existed) _store._entries[key] = entry;
                else _store._entries.Remove(key);
                _store._warnedKeys.Remove(key);
            }
            _finished = true;
            _store._transaction = null;
        }
    }
}
