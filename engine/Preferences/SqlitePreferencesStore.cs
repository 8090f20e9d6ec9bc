using System.Text;
using Ironbar.Engine.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ironbar.Engine.Preferences;

/// <summary>
/// The store on an SQLite file: write-ahead journal with synchronous NORMAL, so a commit survives
/// a killed process at the cost of one append. The whole table is read into memory at open.
/// Only one copy of the game can hold the file at a time.
/// </summary>
public sealed class SqlitePreferencesStore : PreferencesStore
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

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
    private readonly Dictionary<string, byte[]> _keysUtf8 = new(StringComparer.Ordinal);

    private SqlitePreferencesStore(string directory, PreferencesFileLock fileLock)
    {
        _fileLock = fileLock;
        FilePath = Path.Combine(directory, PreferencesPaths.FileName);
    }

    public string FilePath { get; }

    /// <summary>Where a file that failed its check at open was moved; null when the file was sound.</summary>
    public string? MovedAsidePath { get; private set; }

    public static SqlitePreferencesStore OpenDefault() => Open(PreferencesPaths.DefaultDirectory());

    /// <exception cref="PreferencesLockedException">Another running copy of the game holds the folder.</exception>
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
        try
        {
            Execute("PRAGMA wal_checkpoint(FULL);");
        }
        catch (SqliteException e)
        {
            throw new PreferencesStoreException("The save file could not be flushed to disk.", e);
        }
    }

    public override void Checkpoint()
    {
        ThrowIfDisposed();
        if (InTransaction) return;
        try
        {
            Execute("PRAGMA wal_checkpoint(PASSIVE);");
        }
        catch (SqliteException e)
        {
            // The journal still holds every commit; the next checkpoint catches up.
            Log.Warning($"The save file could not be checkpointed: {e.Message}");
        }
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
        try
        {
            _upsert!.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new PreferencesStoreException($"Could not write \"{key}\" to the save file.", e);
        }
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
        try
        {
            _delete!.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new PreferencesStoreException($"Could not delete \"{key}\" from the save file.", e);
        }
    }

    private protected override void PersistBegin() => ExecuteWrapped("BEGIN IMMEDIATE;", "Could not start a save transaction.");

    private protected override void PersistCommit() => ExecuteWrapped("COMMIT;", "Could not commit a save transaction.");

    private protected override void PersistRollback() => ExecuteWrapped("ROLLBACK;", "Could not roll back a save transaction.");

    private protected override void Close()
    {
        try
        {
            // Leaves a single file behind on quit.
            Execute("PRAGMA wal_checkpoint(TRUNCATE);");
        }
        catch (SqliteException e)
        {
            Log.Warning($"The save file could not be checkpointed on close: {e.Message}");
        }
        CloseConnection();
        _fileLock.Dispose();
    }

    private void OpenFile()
    {
        if (TryOpenFile(out var reason)) return;

        CloseConnection();
        ClearCache();
        try
        {
            MovedAsidePath = CorruptFileQuarantine.MoveAside(FilePath, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferencesStoreException($"The save file \"{FilePath}\" is damaged and could not be moved aside.", e);
        }
        Log.Warning($"The save file failed its integrity check ({reason}); it was moved to \"{MovedAsidePath}\" and a new one was started.");

        if (!TryOpenFile(out reason))
            throw new PreferencesStoreException($"A new save file could not be started at \"{FilePath}\": {reason}");
    }

    /// <returns>False when the file is damaged; other failures throw.</returns>
    private bool TryOpenFile(out string reason)
    {
        reason = "";
        try
        {
            var connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString();
            _connection = new SqliteConnection(connectionString);
            _connection.Open();

            var check = ExecuteScalarText("PRAGMA integrity_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                reason = check;
                return false;
            }
            Execute("PRAGMA journal_mode = WAL;");
            Execute("PRAGMA synchronous = NORMAL;");
            Execute(CreateTableSql);
            PrepareCommands();
            LoadEntries();
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            reason = e.Message;
            return false;
        }
        catch (SqliteException e)
        {
            throw new PreferencesStoreException($"The save file \"{FilePath}\" could not be opened: {e.Message}", e);
        }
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

        if (raw.sqlite3_prepare_v2(_connection.Handle, UpsertSql, out _upsertUtf8) != raw.SQLITE_OK)
            throw new SqliteException(raw.sqlite3_errmsg(_connection.Handle).utf8_to_string(), raw.sqlite3_errcode(_connection.Handle));

        _delete = _connection.CreateCommand();
        _delete.CommandText = DeleteSql;
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    private void LoadEntries()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (PreferenceKind)reader.GetInt64(1);
            var value = reader.GetValue(2);
            if (TryDecode(kind, value, out var entry)) Load(key, entry);
            else Log.Warning($"Preference \"{key}\" in the save file holds an unreadable {kind} value; it is ignored until written again.");
        }
    }

    private static bool TryDecode(PreferenceKind kind, object value, out PreferenceEntry entry)
    {
        entry = default;
        switch (kind)
        {
            case PreferenceKind.Int when value is long number && number is >= int.MinValue and <= int.MaxValue:
                entry = PreferenceEntry.OfInt((int)number);
                return true;
            case PreferenceKind.Float when value is double real:
                entry = PreferenceEntry.OfFloat((float)real);
                return true;
            case PreferenceKind.Float when value is DBNull:
                entry = PreferenceEntry.OfFloat(float.NaN);
                return true;
            case PreferenceKind.String when value is string text:
                entry = PreferenceEntry.OfString(text);
                return true;
            case PreferenceKind.Bool when value is long flag && flag is 0 or 1:
                entry = PreferenceEntry.OfBool(flag != 0);
                return true;
            case PreferenceKind.Ticks when value is long ticks && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks:
                entry = PreferenceEntry.OfTicks(ticks);
                return true;
            default:
                return false;
        }
    }

    private void ExecuteWrapped(string sql, string failure)
    {
        try
        {
            Execute(sql);
        }
        catch (SqliteException e)
        {
            throw new PreferencesStoreException(failure, e);
        }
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
        _upsert = null;
        _delete = null;
        _upsertUtf8 = null;
        _connection?.Dispose();
        _connection = null;
    }
}
