using System.Text;
using Ironbar.Engine.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ironbar.Engine.Preferences;

/// <summary>
/// The store on an SQLite file: write-ahead journal with synchronous NORMAL, so a commit survives
/// a killed process at the cost of one append. The whole table is read into memory at open.
/// Only one copy of the game can hold the file at a time: besides the folder lock, the connection
/// keeps SQLite's exclusive lock from its first write on, which also holds where advisory file
/// locks are switched off. A file it cannot use is replaced by a new one holding every entry that
/// could still be read, and moved aside.
/// </summary>
public sealed class SqlitePreferencesStore : PreferencesStore
{
    /// <summary>How long a write waits for a lock another program holds; it then fails and is tried again later.</summary>
    public const int BusyTimeoutMilliseconds = 5;

    private const int SqliteOk = 0;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteNoMemory = 7;
    private const int SqliteFull = 13;
    private const string ProbeKey = "\u0001write probe";

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;";
    private const string UpsertSql =
        "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
    private const string DeleteSql = "DELETE FROM preferences WHERE key = $key;";

    private readonly PreferencesFileLock _fileLock;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertKind;
    private SqliteParameter? _upsertValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _deleteKey;
    // The same upsert on the driver's own handle, so a UTF-8 text is bound as it is, with no string made of it.
    private sqlite3_stmt? _upsertUtf8;
    // The transaction statements, prepared once: a save pass would otherwise encode their text anew each time.
    private sqlite3_stmt? _begin;
    private sqlite3_stmt? _commit;
    private sqlite3_stmt? _rollback;
    private readonly Dictionary<string, byte[]> _keysUtf8 = new(StringComparer.Ordinal);

    private SqlitePreferencesStore(string directory, PreferencesFileLock fileLock)
    {
        _fileLock = fileLock;
        FilePath = Path.Combine(directory, PreferencesPaths.FileName);
    }

    public string FilePath { get; }

    /// <summary>Where a file the store could not use was moved; null when the file was sound.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Entries carried from the moved-aside file into the new one.</summary>
    public int SalvagedEntries { get; private set; }

    /// <summary>Rows of the file that could not be read as entries; they are left where they are and skipped.</summary>
    public int SkippedRows { get; private set; }

    /// <summary>True when another program held the file at open, so nothing could be written yet.</summary>
    public bool OpenedWhileLocked { get; private set; }

    public static SqlitePreferencesStore OpenDefault() => Open(PreferencesPaths.DefaultDirectory());

    /// <exception cref="PreferencesLockedException">Another running copy of the game holds the folder or the file.</exception>
    /// <exception cref="PreferencesStoreException">The folder or the file cannot be used at all.</exception>
    public static SqlitePreferencesStore Open(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferencesStoreException($"The save folder \"{directory}\" cannot be created.", e);
        }

        var fileLock = PreferencesFileLock.Acquire(directory);
        var store = new SqlitePreferencesStore(directory, fileLock);
        try
        {
            store.OpenFile();
            return store;
        }
        catch
        {
            store.CloseConnection();
            fileLock.Dispose();
            throw;
        }
    }

    public override void Flush()
    {
        ThrowIfDisposed();
        if (InTransaction) return;
        var rc = RawExecute("PRAGMA wal_checkpoint(FULL);");
        if (rc != SqliteOk) throw new PreferencesStoreException($"The save file could not be flushed to disk: {ErrorText(rc)}");
    }

    public override void Checkpoint()
    {
        ThrowIfDisposed();
        if (InTransaction) return;
        var rc = RawExecute("PRAGMA wal_checkpoint(PASSIVE);");
        // The journal still holds every commit; the next checkpoint catches up.
        if (rc != SqliteOk) Log.Warning($"The save file could not be checkpointed: {ErrorText(rc)}");
    }

    private protected override void Persist(string key, PreferenceKind kind, long integer, double real, string? text)
    {
        _upsertKey!.Value = key;
        _upsertKind!.Value = (long)kind;
        _upsertValue!.Value = kind switch
        {
            // The driver refuses NaN; SQLite's own form of it is NULL.
            PreferenceKind.Float => double.IsNaN(real) ? DBNull.Value : real,
            PreferenceKind.String => text!,
            _ => integer,
        };
        RunWrite(_upsert!, $"Could not write \"{key}\" to the save file.");
    }

    private protected override void PersistUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (!_keysUtf8.TryGetValue(key, out var keyUtf8))
            _keysUtf8.Add(key, keyUtf8 = Encoding.UTF8.GetBytes(key));
        var statement = _upsertUtf8!;
        var result = raw.sqlite3_bind_text(statement, 1, keyUtf8);
        if (result == raw.SQLITE_OK) result = raw.sqlite3_bind_int64(statement, 2, (long)PreferenceKind.String);
        if (result == raw.SQLITE_OK) result = raw.sqlite3_bind_text(statement, 3, utf8);
        if (result == raw.SQLITE_OK) result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        if (result != raw.SQLITE_DONE)
        {
            var message = raw.sqlite3_errmsg(_connection!.Handle).utf8_to_string();
            throw new PreferencesStoreException($"Could not write \"{key}\" to the save file.", new SqliteException(message, result));
        }
    }

    private protected override void PersistDelete(string key)
    {
        _deleteKey!.Value = key;
        RunWrite(_delete!, $"Could not delete \"{key}\" from the save file.");
    }

    private protected override void PersistBegin() => StepOrThrow(_begin, "Could not start a save transaction");

    private protected override void PersistCommit() => StepOrThrow(_commit, "Could not commit a save transaction");

    private protected override void PersistRollback() => StepOrThrow(_rollback, "Could not roll back a save transaction");

    private protected override void Close()
    {
        // Leaves a single file behind on quit.
        var rc = RawExecute("PRAGMA wal_checkpoint(TRUNCATE);");
        if (rc != SqliteOk) Log.Warning($"The save file could not be checkpointed on close: {ErrorText(rc)}");
        CloseConnection();
        _fileLock.Dispose();
    }

    /// <summary>
    /// A single write outside a transaction takes the write lock through the short busy wait first:
    /// the driver's own wait for a lock lasts a second or more, on the main thread.
    /// </summary>
    private void RunWrite(SqliteCommand command, string failure)
    {
        var own = !InTransaction;
        if (own) StepOrThrow(_begin, failure);
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            if (own) Step(_rollback);
            throw new PreferencesStoreException(failure, e);
        }
        if (own) StepOrThrow(_commit, failure);
    }

    private void OpenFile()
    {
        if (TryOpenFile(out var reason)) return;

        CloseConnection();
        ClearCache();
        var entries = PreferencesSalvage.ReadEntries(FilePath, out var unreadable);
        try
        {
            MovedAsidePath = CorruptFileQuarantine.MoveAside(FilePath, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferencesStoreException(
                $"The save file \"{FilePath}\" cannot be used ({reason}) and could not be moved aside: {e.Message}", e);
        }

        try
        {
            if (!TryOpenFile(out var freshReason)) throw new PreferencesStoreException($"A new save file could not be started at \"{FilePath}\": {freshReason}");
            CarryOver(entries);
        }
        catch (PreferencesStoreException)
        {
            PutBack();
            throw;
        }
        SalvagedEntries = entries.Count;
        var lost = unreadable > 0 ? $"; {unreadable} could not be read" : "";
        Log.Warning($"The save file could not be used ({reason}). {entries.Count} entries were carried into a new file{lost}; " +
                    $"the old file was moved to \"{MovedAsidePath}\".");
    }

    private void CarryOver(List<KeyValuePair<string, PreferenceEntry>> entries)
    {
        if (entries.Count == 0) return;
        using (var transaction = BeginTransaction())
        {
            foreach (var (key, entry) in entries) Persist(key, entry.Kind, entry.Integer, entry.Real, entry.Text);
            transaction.Commit();
        }
        foreach (var (key, entry) in entries) Load(key, entry);
    }

    // The old file goes back where it was, so the next start finds the player's progress again.
    private void PutBack()
    {
        CloseConnection();
        ClearCache();
        try
        {
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Delete(FilePath + suffix);
            CorruptFileQuarantine.MoveBack(MovedAsidePath!, FilePath);
            MovedAsidePath = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file could not be put back from \"{MovedAsidePath}\": {e.Message}");
        }
    }

    /// <returns>False, with the reason, when the file cannot be used; a lock held by another copy of the game throws.</returns>
    private bool TryOpenFile(out string reason)
    {
        reason = "";
        ClearCache();
        SkippedRows = 0;
        OpenedWhileLocked = false;
        try
        {
            var connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                // The driver's own wait on a locked file; every write of a session goes through the short one instead.
                DefaultTimeout = 1,
            }.ToString();
            _connection = new SqliteConnection(connectionString);
            _connection.Open();
            raw.sqlite3_busy_timeout(_connection.Handle, BusyTimeoutMilliseconds);

            var rc = RawExecute("SELECT count(*) FROM sqlite_master;");
            if (IsBusy(rc)) throw new PreferencesLockedException(Path.GetDirectoryName(FilePath)!);
            if (rc != SqliteOk)
            {
                reason = ErrorText(rc);
                return IsFatal(rc) ? throw new PreferencesStoreException($"The save file \"{FilePath}\" could not be opened: {reason}") : false;
            }

            var check = ExecuteScalarText("PRAGMA integrity_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                // The report names every damaged page; the first finding says enough.
                var lines = check.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                reason = "it failed its integrity check: " + string.Join(" ", lines.Take(2));
                return false;
            }
            Execute("PRAGMA journal_mode = WAL;");
            Execute("PRAGMA synchronous = NORMAL;");
            if (!CheckSchema(out reason)) return false;
            PrepareCommands();
            if (!LoadEntries(out reason)) return false;
            // From the probe's write on, the connection keeps the file to itself.
            Execute("PRAGMA locking_mode = EXCLUSIVE;");
            return ProbeWrite(out reason);
        }
        catch (SqliteException e) when (IsBusy(e.SqliteErrorCode))
        {
            throw new PreferencesLockedException(Path.GetDirectoryName(FilePath)!, e);
        }
        catch (SqliteException e) when (IsFatal(e.SqliteErrorCode))
        {
            throw new PreferencesStoreException($"The save file \"{FilePath}\" could not be opened: {e.Message}", e);
        }
        catch (SqliteException e)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>The table must be the one the game writes: a view, other columns or triggers make it another program's.</summary>
    private bool CheckSchema(out string reason)
    {
        reason = "";
        var type = ExecuteScalarText("SELECT type FROM sqlite_master WHERE name = 'preferences';");
        if (type.Length == 0)
        {
            Execute(CreateTableSql);
            return true;
        }
        if (type != "table")
        {
            reason = $"its preferences table is a {type}";
            return false;
        }
        var columns = ExecuteScalarText(
            "SELECT group_concat(name || ':' || pk, ',') FROM (SELECT name, pk FROM pragma_table_info('preferences') ORDER BY cid);");
        if (columns != "key:1,kind:0,value:0")
        {
            reason = $"its preferences table has other columns ({columns})";
            return false;
        }
        var triggers = ExecuteScalarText("SELECT count(*) FROM sqlite_master WHERE type = 'trigger';");
        if (triggers != "0")
        {
            reason = "it holds triggers the game did not write";
            return false;
        }
        return true;
    }

    /// <returns>False when a damaged page stops the read.</returns>
    private bool LoadEntries(out string reason)
    {
        reason = "";
        var skipped = 0;
        var named = new List<string>();
        try
        {
            using var command = _connection!.CreateCommand();
            command.CommandText = PreferenceRows.SelectSql + ";";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (PreferenceRows.TryRead(reader, out var key, out var entry, out var problem))
                {
                    Load(key, entry);
                    continue;
                }
                skipped++;
                if (named.Count < 3) named.Add(key.Length > 0 ? $"\"{key}\" ({problem})" : $"a row with {problem}");
            }
        }
        catch (SqliteException e) when (!IsBusy(e.SqliteErrorCode) && !IsFatal(e.SqliteErrorCode))
        {
            reason = e.Message;
            return false;
        }
        SkippedRows = skipped;
        if (skipped > 0)
            Log.Warning($"{skipped} entries of the save file could not be read and are skipped; they stay in the file untouched: " +
                        string.Join(", ", named) + (skipped > named.Count ? ", ..." : "") + ".");
        return true;
    }

    /// <returns>False when the file cannot be written; true, with <see cref="OpenedWhileLocked"/>, when another program holds it for now.</returns>
    private bool ProbeWrite(out string reason)
    {
        reason = "";
        var rc = RawExecute("BEGIN IMMEDIATE;");
        if (IsBusy(rc))
        {
            OpenedWhileLocked = true;
            Log.Warning($"The save file \"{FilePath}\" is held by another program; progress is saved once it lets go.");
            return true;
        }
        if (rc != SqliteOk)
        {
            reason = "it cannot be written: " + ErrorText(rc);
            return false;
        }
        try
        {
            _upsertKey!.Value = ProbeKey;
            _upsertKind!.Value = (long)PreferenceKind.Int;
            _upsertValue!.Value = 0L;
            _upsert!.ExecuteNonQuery();
            _deleteKey!.Value = ProbeKey;
            _delete!.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            RawExecute("ROLLBACK;");
            reason = "it cannot be written: " + e.Message;
            return false;
        }
        rc = RawExecute("COMMIT;");
        if (rc == SqliteOk) return true;
        RawExecute("ROLLBACK;");
        reason = "it cannot be written: " + ErrorText(rc);
        return false;
    }

    private void PrepareCommands()
    {
        _upsert = _connection!.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: the value keeps its own (integer, real or text).
        _upsertValue = _upsert.Parameters.AddWithValue("$value", 0L);
        _upsert.Prepare();

        _upsertUtf8 = PrepareRaw(UpsertSql);
        _begin = PrepareRaw("BEGIN IMMEDIATE;");
        _commit = PrepareRaw("COMMIT;");
        _rollback = PrepareRaw("ROLLBACK;");

        _delete = _connection.CreateCommand();
        _delete.CommandText = DeleteSql;
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    private static bool IsBusy(int code) => (code & 0xFF) is SqliteBusy or SqliteLocked;

    // A full disk or no memory says nothing about the file: moving it aside would only hide the player's progress.
    private static bool IsFatal(int code) => (code & 0xFF) is SqliteFull or SqliteNoMemory;

    private int RawExecute(string sql) => _connection is null ? SqliteOk : raw.sqlite3_exec(_connection.Handle, sql);

    private sqlite3_stmt PrepareRaw(string sql)
    {
        if (raw.sqlite3_prepare_v2(_connection!.Handle, sql, out var statement) != raw.SQLITE_OK)
            throw new SqliteException(raw.sqlite3_errmsg(_connection.Handle).utf8_to_string(), raw.sqlite3_errcode(_connection.Handle));
        return statement;
    }

    /// <summary>Runs a prepared statement that returns no rows; the result code reads as <see cref="RawExecute"/>'s.</summary>
    private int Step(sqlite3_stmt? statement)
    {
        if (_connection is null) return SqliteOk;
        if (statement is null) throw new InvalidOperationException("The save file's statements are not prepared.");
        var rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        return rc == raw.SQLITE_DONE ? SqliteOk : rc;
    }

    private void StepOrThrow(sqlite3_stmt? statement, string failure)
    {
        var rc = Step(statement);
        if (rc != SqliteOk) throw new PreferencesStoreException($"{failure}: {ErrorText(rc)}");
    }

    private string ErrorText(int code)
    {
        var message = _connection is null ? "" : raw.sqlite3_errmsg(_connection.Handle).utf8_to_string();
        return IsBusy(code) ? $"the file is in use by another program ({message})" : message;
    }

    private void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private string ExecuteScalarText(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _upsertUtf8?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
        _upsert = null;
        _delete = null;
        _upsertUtf8 = null;
        _begin = null;
        _commit = null;
        _rollback = null;
        _connection?.Dispose();
        _connection = null;
    }
}
