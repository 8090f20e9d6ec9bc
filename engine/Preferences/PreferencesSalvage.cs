using Microsoft.Data.Sqlite;

namespace Ironbar.Engine.Preferences;

/// <summary>
/// Reads whatever entries can still be read from a save file the store cannot use. It works on a
/// copy in a temporary folder, so a file that cannot be written, a damaged header or a broken
/// journal companion does not stand in the way, and the file itself is never changed.
/// </summary>
internal static class PreferencesSalvage
{
    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    /// <param name="unreadable">Rows that were found but could not be read as entries.</param>
    /// <returns>Every entry read, the first of a key kept; never throws.</returns>
    public static List<KeyValuePair<string, PreferenceEntry>> ReadEntries(string path, out int unreadable)
    {
        unreadable = 0;
        var entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        var folder = Path.Combine(Path.GetTempPath(), "ironbar-salvage-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var copy = Path.Combine(folder, PreferencesPaths.FileName);
            if (!TryCopy(path, copy)) return [];
            var hasJournal = TryCopy(path + "-wal", copy + "-wal");
            RepairHeader(copy, hasJournal);

            var connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = copy,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
                DefaultTimeout = 1,
            }.ToString();
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            // From both ends: a damaged page in the middle stops a scan, not the other one.
            unreadable = Scan(connection, PreferenceRows.SelectSql + ";", entries);
            Scan(connection, PreferenceRows.SelectSql + " ORDER BY key DESC;", entries);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // What was read before the failure is kept.
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return [.. entries];
    }

    private static int Scan(SqliteConnection connection, string sql, Dictionary<string, PreferenceEntry> entries)
    {
        var unreadable = 0;
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (PreferenceRows.TryRead(reader, out var key, out var entry, out _)) entries.TryAdd(key, entry);
                else unreadable++;
            }
        }
        catch (SqliteException)
        {
            // A damaged page ends this scan.
        }
        return unreadable;
    }

    private static bool TryCopy(string from, string to)
    {
        try
        {
            if (!File.Exists(from)) return false;
            // Streams, not File.Copy: the copy must be writable even when the original is not.
            using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var target = new FileStream(to, FileMode.CreateNew, FileAccess.Write);
            source.CopyTo(target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Puts back header fields that have only one sound value, or a safe one, when they were changed.</summary>
    private static void RepairHeader(string path, bool hasJournal)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        var header = new byte[100];
        if (stream.Read(header) < header.Length) return;

        Magic.CopyTo(header);
        var pageSize = header[16] << 8 | header[17];
        var soundPageSize = pageSize == 1 || (pageSize >= 512 && (pageSize & (pageSize - 1)) == 0);
        if (!soundPageSize)
        {
            header[16] = 0x10;
            header[17] = 0x00;
        }
        var journalVersion = (byte)(hasJournal ? 2 : 1);
        if (header[18] is not (1 or 2)) header[18] = journalVersion;
        if (header[19] is not (1 or 2)) header[19] = journalVersion;
        header[21] = 64;
        header[22] = 32;
        header[23] = 32;
        // Four-byte big-endian numbers: the schema format (1 to 4) and the text encoding (1 to 3).
        if (header[44] != 0 || header[45] != 0 || header[46] != 0 || header[47] is 0 or > 4)
        {
            header[44] = header[45] = header[46] = 0;
            header[47] = 4;
        }
        if (header[56] != 0 || header[57] != 0 || header[58] != 0 || header[59] is 0 or > 3)
        {
            header[56] = header[57] = header[58] = 0;
            header[59] = 1;
        }
        stream.Position = 0;
        stream.Write(header);
    }
}
