/*
 * Damages a real SQLite save file in one named way per case, opens the game's store on it and
 * checks what became of the file and its entries. The fixture writes the file and knows the
 * expected entries; Damage changes it before the store opens, and the test then compares entries,
 * the file moved aside and the log with the case's Outcome and Rows. For damaged pages,
 * CountFoundByLookup gives an independent lower bound. A second opening proves that the first one
 * left a usable file.
 */
using Ironbar.Engine.Logging;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Save;
using Microsoft.Data.Sqlite;

namespace Ironbar.Game.Tests.Save.Damage;

/// <summary>
/// A save file damaged as crashes, disks and curious players damage it: the game's store must
/// start every time, keep the old file, and carry over every entry that can still be read.
/// </summary>
[Collection(SaveLogCollection.Name)]
public sealed class DamagedSaveFileTests : IDisposable
{
    public enum Outcome
    {
        /// <summary>The file was used as it is.</summary>
        Loaded,
        /// <summary>Moved aside, its entries carried into a new file.</summary>
        Salvaged,
        /// <summary>Nothing could be read from it; the game starts afresh.</summary>
        Fresh,
    }

    /// <summary>
    /// How much of the fixture's content must come back. All and None become an exact count in the
    /// test, Readable a lower bound.
    /// </summary>
    public enum Rows
    {
        All,
        /// <summary>A damaged page takes its own entries with it: every entry a lookup by key still finds must be there.</summary>
        Readable,
        None,
    }

    /// <summary>
    /// Must match the page size of the fixture's file, because cuts, page numbers and offsets are
    /// computed from it.
    /// </summary>
    private const int PageSize = 4096;

    private readonly SaveFileFixture _save = new();
    private readonly RecordingLogSink _log = new();
    private readonly ILogSink _previousSink;
    /// <summary>
    /// Set only by the case with a foreign lock; kept in a field so that Dispose can close it when
    /// the test fails halfway.
    /// </summary>
    private SqliteConnection? _foreign;

    public DamagedSaveFileTests()
    {
        // The sink is shared by the whole process, so it is put back in Dispose, and the class
        // sits in a collection whose tests do not run in parallel.
        _previousSink = Log.Sink;
        Log.Sink = _log;
    }

    public void Dispose()
    {
        // The foreign connection lets go of the file before the fixture that owns the file is
        // disposed.
        _foreign?.Dispose();
        Log.Sink = _previousSink;
        _save.Dispose();
    }

    // Running as root, a file's mode does not stop a write.
    private static readonly Outcome UnlessRoot = Environment.IsPrivilegedProcess ? Outcome.Loaded : Outcome.Salvaged;

    /// <summary>
    /// Each name must have a case in Damage. A new entry also states whether the file stays in use
    /// and how many entries survive.
    /// </summary>
    public static TheoryData<string, Outcome, Rows> Damages => new()
    {
        { "empty file", Outcome.Fresh, Rows.None },
        { "cut to its header", Outcome.Fresh, Rows.None },
        { "cut to its first page", Outcome.Fresh, Rows.None },
        { "cut to two thirds", Outcome.Salvaged, Rows.Readable },
        { "last page cut off", Outcome.Salvaged, Rows.Readable },
        { "not a database", Outcome.Fresh, Rows.None },
        { "header magic flipped", Outcome.Salvaged, Rows.All },
        { "header page size flipped", Outcome.Salvaged, Rows.All },
        { "header write version flipped", Outcome.Salvaged, Rows.All },
        { "header read version flipped", Outcome.Salvaged, Rows.All },
        { "header payload fraction flipped", Outcome.Salvaged, Rows.All },
        { "header schema format flipped", Outcome.Salvaged, Rows.All },
        { "header change counter flipped", Outcome.Loaded, Rows.All },
        { "table root page zeroed", Outcome.Fresh, Rows.None },
        { "middle page zeroed", Outcome.Salvaged, Rows.Readable },
        { "last page zeroed", Outcome.Salvaged, Rows.Readable },
        { "middle page scribbled", Outcome.Salvaged, Rows.Readable },
        { "row with a NULL key", Outcome.Loaded, Rows.All },
        { "row with a NULL kind", Outcome.Loaded, Rows.All },
        { "row of an unknown kind", Outcome.Loaded, Rows.All },
        { "row over the size limit", Outcome.Loaded, Rows.All },
        { "table with another column", Outcome.Salvaged, Rows.All },
        { "table without a primary key", Outcome.Salvaged, Rows.All },
        { "view in place of the table", Outcome.Salvaged, Rows.All },
        { "columns renamed", Outcome.Fresh, Rows.None },
        { "trigger that blocks writes", Outcome.Salvaged, Rows.All },
        { "file read-only", UnlessRoot, Rows.All },
        { "journal read-only", UnlessRoot, Rows.All },
        { "journal index is a directory", Outcome.Salvaged, Rows.All },
        { "entries left in the journal", Outcome.Loaded, Rows.All },
        { "rollback journal mode", Outcome.Loaded, Rows.All },
        { "foreign write lock held", Outcome.Loaded, Rows.All },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheStoreStartsKeepsTheOldFileAndEveryReadableEntry(string damage, Outcome outcome, Rows rows)
    {
        Damage(damage);
        // Read before the store opens, since opening may move the file away or write to it.
        var damagedBytes = File.Exists(_save.PathOfFile) ? File.ReadAllBytes(_save.PathOfFile) : [];
        var readable = rows == Rows.Readable ? CountFoundByLookup(damagedBytes) : 0;

        using (var store = SqlitePreferencesStore.Open(_save.Directory))
        {
            var found = 0;
            foreach (var (key, value) in _save.Expected)
            {
                var actual = SaveFileFixture.Describe(store, key);
                // A missing entry is only left out of the count, but one that is present with
                // another value fails at once: salvage may lose entries, never alter them.
                if (actual == "absent") continue;
                Assert.Equal(value, actual);
                found++;
            }
            if (rows == Rows.Readable)
            {
                // Guards the case itself: the damage must have cost at least one entry and left at
                // least one, or the bound below would prove nothing.
                Assert.InRange(readable, 1, _save.Expected.Count - 1);
                // The store may find more than the lookup does, so this is a minimum and not an
                // equality.
                Assert.True(found >= readable, $"{found} entries carried over, {readable} can be found by key");
            }
            else
            {
                Assert.Equal(rows == Rows.All ? _save.Expected.Count : 0, found);
            }
            if (damage == "foreign write lock held")
            {
                Assert.True(store.OpenedWhileLocked);
                // Closing the connection rolls back its open transaction and frees the lock, which
                // the writes further down need.
                _foreign!.Dispose();
                _foreign = null;
            }
            // The game's own reading of the containers must not throw either.
            new SaveService(store).LoadContainers();

            var movedAside = store.MovedAsidePath != null;
            // An empty file has nothing worth keeping: its outcome is Fresh, yet no file is moved
            // aside.
            Assert.Equal(outcome != Outcome.Loaded && damagedBytes.Length > 0, movedAside);
            if (movedAside)
            {
                // The old file must survive byte for byte. In the journal cases this compares the
                // main file alone.
                Assert.Equal(damagedBytes, File.ReadAllBytes(store.MovedAsidePath!));
                Assert.Equal(1, _log.Count(LogLevel.Warning));
            }
            // Matches the four damages whose names begin with "row "; renaming one would drop
            // these checks for it.
            if (damage.StartsWith("row ", StringComparison.Ordinal))
            {
                // Left in the file, skipped, told once.
                Assert.Equal(1, store.SkippedRows);
                Assert.Equal(1, _log.Count(LogLevel.Warning));
            }
            Assert.Equal(0, _log.Count(LogLevel.Error) + _log.Count(LogLevel.Exception));
            store.SetInt("AFTER_DAMAGE", 1);
        }

        // What the game wrote after the damage is there at the next start, with nothing moved again.
        using var reopened = SqlitePreferencesStore.Open(_save.Directory);
        // A path here would mean that the first start left a file the store rejects again.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1, reopened.GetInt("AFTER_DAMAGE"));
    }

    /// <summary>
    /// Applies one damage by name to the closed file, through raw bytes or through SQL. An unknown
    /// name throws, so a misspelt case cannot pass as an undamaged file.
    /// </summary>
    private void Damage(string damage)
    {
        var path = _save.PathOfFile;
        switch (damage)
        {
            case "empty file": File.WriteAllBytes(path, []); break;
            // 100 bytes is the length of the SQLite file header, so not even the first page is
            // whole.
            case "cut to its header": Truncate(100); break;
            case "cut to its first page": Truncate(PageSize); break;
            // Integer division rounds down to whole pages: 10 pages are 40960 bytes, two thirds
            // are 27306, and the cut falls at 6 pages, 24576 bytes.
            case "cut to two thirds": Truncate(new FileInfo(path).Length * 2 / 3 / PageSize * PageSize); break;
            case "last page cut off": Truncate(new FileInfo(path).Length - PageSize); break;
            // Three full pages long, so the size looks right and only the content gives it away.
            case "not a database": File.WriteAllText(path, new string('x', 3 * PageSize)); break;
            // Bytes 0 to 15 hold the text "SQLite format 3" and a zero; this turns the "i" into
            // "!".
            case "header magic flipped": Poke(3, 0x21); break;
            // The page size is big-endian at bytes 16 and 17: 4096 is 10 00 in hex, and 03 00
            // makes it 768, which is not a power of two.
            case "header page size flipped": Poke(16, 0x03); break;
            // The format versions at bytes 18 and 19 are 1 or 2. A write version of 3 makes SQLite
            // treat the file as read-only, and a read version of 3 makes it refuse the file.
            case "header write version flipped": Poke(18, 3); break;
            case "header read version flipped": Poke(19, 3); break;
            // SQLite requires 64 at this byte.
            case "header payload fraction flipped": Poke(21, 0); break;
            // The low byte of the schema format number, whose highest known value is 4.
            case "header schema format flipped": Poke(47, 9); break;
            // Any value is valid in the change counter, so this file must be used as it is.
            case "header change counter flipped": Poke(27, 0x5A); break;
            // Page 1 holds the schema and page 2 is the root of the table; without the root no row
            // can be reached.
            case "table root page zeroed": Fill(2, _ => 0); break;
            // With 10 pages this is page 6. From 4 pages upward it falls past the schema and the
            // table's root.
            case "middle page zeroed": Fill(PageCount() / 2 + 1, _ => 0); break;
            case "last page zeroed": Fill(PageCount(), _ => 0); break;
            // The pattern starts 3, 10, 17. A first byte of 3 is no b-tree page type, so the page
            // is invalid without being blank.
            case "middle page scribbled": Fill(PageCount() / 2 + 1, i => (byte)(i * 7 + 3)); break;
            case "row with a NULL key":
                // The rebuilt columns are declared without NOT NULL, and SQLite accepts NULL in a
                // TEXT primary key, so the row below can be inserted.
                RebuildTable("key TEXT PRIMARY KEY, kind INTEGER, value");
                _save.Sql("INSERT INTO preferences VALUES (NULL, 1, 5);");
                break;
            case "row with a NULL kind":
                RebuildTable("key TEXT PRIMARY KEY, kind INTEGER, value");
                _save.Sql("INSERT INTO preferences VALUES ('NO_KIND', NULL, 5);");
                break;
            case "row of an unknown kind": _save.Sql("INSERT INTO preferences VALUES ('ODD_KIND', 99, 5);"); break;
            // zeroblob builds the 17,000,000 bytes inside SQLite, so the test needs no string of
            // that size.
            case "row over the size limit": _save.Sql("INSERT INTO preferences VALUES ('HUGE', 3, CAST(zeroblob(17000000) AS TEXT));"); break;
            case "table with another column": RebuildTable("key TEXT PRIMARY KEY, kind INTEGER, value, extra"); break;
            case "table without a primary key": RebuildTable("key TEXT, kind INTEGER, value"); break;
            case "view in place of the table":
                // The view reads just like the table but refuses inserts, so the entries can be
                // carried over though the file cannot stay in use.
                _save.Sql("ALTER TABLE preferences RENAME TO kept; CREATE VIEW preferences AS SELECT * FROM kept;");
                break;
            case "columns renamed":
                // The rows are intact, but no column has a name the store asks for, so nothing is
                // carried over.
                _save.Sql("ALTER TABLE preferences RENAME COLUMN key TO k; ALTER TABLE preferences RENAME COLUMN kind TO t; " +
                          "ALTER TABLE preferences RENAME COLUMN value TO v;");
                break;
            case "trigger that blocks writes":
                // Reading works and each insert aborts, so the fault shows only when something is
                // written.
                _save.Sql("CREATE TRIGGER no_writes BEFORE INSERT ON preferences BEGIN SELECT RAISE(ABORT, 'read only'); END;");
                break;
            case "file read-only": SaveFileFixture.MakeReadOnly(path); break;
            case "journal read-only":
                // The journal has to exist before it can be made read-only, so the order of these
                // two steps matters.
                _save.LeaveEntriesInTheJournal();
                SaveFileFixture.MakeReadOnly(path + "-wal");
                break;
            case "journal index is a directory":
                _save.LeaveEntriesInTheJournal();
                // SQLite keeps the index of its write-ahead log at this path and cannot create it
                // where a directory stands; the entries in the log must still come back.
                Directory.CreateDirectory(path + "-shm");
                break;
            case "entries left in the journal": _save.LeaveEntriesInTheJournal(); break;
            case "rollback journal mode": _save.Sql("PRAGMA journal_mode = DELETE;"); break;
            case "foreign write lock held":
                // Without pooling, disposing the connection really closes the file and releases
                // the lock.
                _foreign = new SqliteConnection($"Data Source={path};Pooling=False");
                _foreign.Open();
                using (var command = _foreign.CreateCommand())
                {
                    // IMMEDIATE takes the write lock at once. The transaction is never committed,
                    // so its row disappears when the connection closes.
                    command.CommandText = "BEGIN IMMEDIATE; INSERT INTO preferences VALUES ('UNSAVED_EDIT', 1, 1);";
                    command.ExecuteNonQuery();
                }
                break;
            default: throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>
    /// How many saved entries a lookup by key still finds in the damaged file: a path through the
    /// file of its own, apart from the store's reading. A cut file is announced at its true size first.
    /// </summary>
    private int CountFoundByLookup(byte[] damaged)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironbar-lookup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var copy = Path.Combine(folder, "copy.db");
            var pages = damaged.Length / PageSize;
            // The caller later compares its array with the file moved aside, so the header is
            // patched in a copy.
            damaged = (byte[])damaged.Clone();
            // Bytes 28 to 31 hold the page count. A file cut from 10 pages to 6 still announces
            // 10, which SQLite would report as corruption before any lookup.
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(damaged.AsSpan(28), pages);
            File.WriteAllBytes(copy, damaged);
            // Disposed on leaving the try block, before the folder is deleted; without pooling no
            // handle to the copy stays open.
            using var connection = new SqliteConnection($"Data Source={copy};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM preferences WHERE key = $key;";
            var key = command.Parameters.Add("$key", SqliteType.Text);
            var found = 0;
            foreach (var saved in _save.Expected.Keys)
            {
                key.Value = saved;
                // The catch sits inside the loop, so a key on a damaged page costs that one lookup
                // and the rest still count.
                try
                {
                    if (Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1) found++;
                }
                catch (SqliteException)
                {
                    // On a damaged page.
                }
            }
            return found;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Swaps the table for one with other column definitions and keeps the rows. The columns must
    /// include key, kind and value; an additional one is left NULL.
    /// </summary>
    private void RebuildTable(string columns) =>
        _save.Sql($"ALTER TABLE preferences RENAME TO old; CREATE TABLE preferences ({columns}); " +
                  "INSERT INTO preferences (key, kind, value) SELECT key, kind, value FROM old; DROP TABLE old;");

    /// <summary>
    /// Pages are numbered from 1, so this is also the number of the last page.
    /// </summary>
    private int PageCount() => (int)(new FileInfo(_save.PathOfFile).Length / PageSize);

    private void Truncate(long length)
    {
        // FileMode.Open keeps the existing content, where Create would empty the file first.
        using var stream = new FileStream(_save.PathOfFile, FileMode.Open);
        stream.SetLength(length);
    }

    /// <summary>
    /// Overwrites a single byte in place; the length and the rest of the file stay as they were.
    /// </summary>
    private void Poke(int offset, byte value)
    {
        using var stream = new FileStream(_save.PathOfFile, FileMode.Open);
        stream.Position = offset;
        stream.WriteByte(value);
    }

    /// <param name="page">Numbered from 1, as SQLite numbers them.</param>
    private void Fill(int page, Func<int, byte> value)
    {
        using var stream = new FileStream(_save.PathOfFile, FileMode.Open);
        var bytes = new byte[PageSize];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = value(i);
        // Page 1 starts at 0 and page 6 at 20480. The cast keeps the product from overflowing an
        // int.
        stream.Position = (long)(page - 1) * PageSize;
        stream.Write(bytes);
    }
}
