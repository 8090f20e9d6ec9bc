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
            unreadable = Scan(connection, PreferenceRows.SelectSql + ";", entries);
            Seek(connection, entries, ascending: true);
            Seek(connection, entries, ascending: false);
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
            // A damaged page ends the scan.
        }
        return unreadable;
    }

    /// <summary>
    /// Reads on in key order from many starting points, so one damaged page loses only its own
    /// entries: a read that stops at a damaged page starts again a little further on, at keys built
    /// from the last one read, and one from each letter reaches what lies behind a lost branch.
    /// </summary>
    private static void Seek(SqliteConnection connection, Dictionary<string, PreferenceEntry> entries, bool ascending)
    {
        var starts = new Queue<string>();
        var tried = new HashSet<string>(StringComparer.Ordinal);
        starts.Enqueue(ascending ? "" : "\uFFFF");
        for (var c = ' '; c <= '~'; c++) starts.Enqueue(c.ToString());

        using var command = connection.CreateCommand();
        command.CommandText = PreferenceRows.SelectSql +
                              (ascending ? " WHERE key >= $start ORDER BY key;" : " WHERE key < $start ORDER BY key DESC;");
        var start = command.Parameters.Add("$start", SqliteType.Text);
        // Every start adds at most one read past what is known, so this bounds the work on any file.
        var budget = 20_000;
        while (starts.Count > 0 && budget-- > 0)
        {
            var from = starts.Dequeue();
            if (!tried.Add(from)) continue;
            start.Value = from;
            string? last = null;
            try
            {
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    if (!PreferenceRows.TryRead(reader, out var key, out var entry, out _)) continue;
                    last = key;
                    // Known from here on: an earlier read went this way.
                    if (!entries.TryAdd(key, entry)) break;
                }
                continue;
            }
            catch (SqliteException)
            {
                // A damaged page: go on past it.
            }
            foreach (var next in PointsPast(last ?? from, ascending)) starts.Enqueue(next);
        }
    }

    /// <summary>Keys past <paramref name="key"/> in reading order, each further away than the last.</summary>
    private static IEnumerable<string> PointsPast(string key, bool ascending)
    {
        for (var length = key.Length; length > 0; length--)
        {
            var prefix = key[..length];
            if (!ascending)
            {
                if (length < key.Length) yield return prefix;
                continue;
            }
            var last = prefix[^1];
            if (last < char.MaxValue) yield return prefix[..^1] + (char)(last + 1);
        }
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
        // A cut file is still announced at its old size, which makes every read of it fail.
        var pages = stream.Length / (pageSize == 1 ? 65536 : soundPageSize ? pageSize : 4096);
        var announced = (long)header[28] << 24 | (long)header[29] << 16 | (long)header[30] << 8 | header[31];
        if (announced > pages && !hasJournal)
        {
            header[28] = (byte)(pages >> 24);
            header[29] = (byte)(pages >> 16);
            header[30] = (byte)(pages >> 8);
            header[31] = (byte)pages;
        }
        stream.Position = 0;
        stream.Write(header);
    }
}
