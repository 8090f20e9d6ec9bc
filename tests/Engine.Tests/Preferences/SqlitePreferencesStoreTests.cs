/*
 * Checks what the SQLite store adds to the common promises: values that outlive the process's
 * store object, one owner per folder, and recovery from damage. Most tests write through one
 * store, close it, and open the same folder again, since only a fresh store proves what reached
 * the file. Others go to the file behind the store's back, with raw bytes or a separate SQLite
 * connection. LogCapture counts warnings, so a test can also demand that a clean run logs none.
 * The last test checks the choice of default folder and opens nothing.
 */
using Ironbar.Engine.Preferences;
using Microsoft.Data.Sqlite;
using Ironbar.Tests.Support;

namespace Ironbar.Engine.Tests.Preferences;

[Collection(LogSinkCollection.Name)]
public sealed class SqlitePreferencesStoreTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _directory.Dispose();
    }

    private string DatabasePath => _directory.File(PreferencesPaths.FileName);

    [Fact]
    public void EveryTypeSurvivesClosingAndReopening()
    {
        using (var store = SqlitePreferencesStore.Open(_directory.Path))
        {
            store.SetInt("I", 42);
            // These floats are the awkward ones for a database column. Infinity has no ordinary
            // decimal form, float.Epsilon is the smallest positive float and would become 0 if
            // rounded, and SQLite has no NaN value of its own.
            store.SetFloat("F", float.NegativeInfinity);
            store.SetFloat("Small", float.Epsilon);
            store.SetFloat("NaN", float.NaN);
            store.SetString("S", "");
            store.SetBool("B", false);
            store.SetTicks("T", new DateTime(2024, 2, 29, 23, 59, 59).Ticks);
            store.SetInt("Gone", 1);
            store.DeleteKey("Gone");
        }

        using var reopened = SqlitePreferencesStore.Open(_directory.Path);
        Assert.Equal(42, reopened.GetInt("I"));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("F"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("Small"));
        Assert.True(float.IsNaN(reopened.GetFloat("NaN")));
        // The defaults here and on the next line differ from the stored values, so a lost key
        // would show up instead of passing by luck.
        Assert.Equal("", reopened.GetString("S", "default"));
        Assert.False(reopened.GetBool("B", true));
        Assert.Equal(new DateTime(2024, 2, 29, 23, 59, 59).Ticks, reopened.GetTicks("T"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Equal(0, _log.Warnings);
    }

    [Fact]
    public void OnlyACommittedTransactionReachesTheFile()
    {
        using (var store = SqlitePreferencesStore.Open(_directory.Path))
        {
            using (var committed = store.BeginTransaction())
            {
                store.SetInt("A", 1);
                store.SetInt("B", 1);
                committed.Commit();
            }
            // Abandoned on purpose. Had any of it reached the file, the reopened store would show
            // A as 2 or B as missing.
            using (store.BeginTransaction())
            {
                store.SetInt("A", 2);
                store.DeleteKey("B");
            }
        }

        using var reopened = SqlitePreferencesStore.Open(_directory.Path);
        Assert.Equal(1, reopened.GetInt("A"));
        Assert.Equal(1, reopened.GetInt("B"));
    }

    [Fact]
    public void WritesGoThroughTheJournalAndCloseLeavesOneFile()
    {
        using (var store = SqlitePreferencesStore.Open(_directory.Path))
        {
            store.SetInt("A", 1);
            // The -wal file is SQLite's write-ahead log, where commits land before a checkpoint
            // copies them into the database file.
            Assert.True(File.Exists(DatabasePath + "-wal"));
            store.Checkpoint();
            store.Flush();
            Assert.Equal(1, store.GetInt("A"));
        }
        // SQLite normally deletes the log when the last connection closes; an empty one is
        // accepted too, because it holds no data outside the main file.
        Assert.True(!File.Exists(DatabasePath + "-wal") || new FileInfo(DatabasePath + "-wal").Length == 0);
    }

    [Fact]
    public void ASecondCopyCannotOpenTheFolderUntilTheFirstCloses()
    {
        var first = SqlitePreferencesStore.Open(_directory.Path);
        first.SetInt("A", 1);

        // The refusal has to leave the first store working, and disposing the first store has to
        // release the folder, so both are checked after it.
        var refused = Assert.Throws<PreferencesLockedException>(() => SqlitePreferencesStore.Open(_directory.Path));
        Assert.Contains("already running", refused.Message);
        Assert.Equal(1, first.GetInt("A"));

        first.Dispose();
        using var second = SqlitePreferencesStore.Open(_directory.Path);
        Assert.Equal(1, second.GetInt("A"));
    }

    [Fact]
    public void ASecondCopyIsRefusedEvenWithTheRuntimesFileLocksOff()
    {
        using var first = SqlitePreferencesStore.Open(_directory.Path);
        first.SetInt("A", 1);

        // A separate process with the runtime's file locks switched off, so its refusal must come
        // from some other kind of lock. The test takes exit code 2 and the message on the error
        // stream as the refusal, and the first store must still accept writes afterwards.
        using var second = ChildProgram.Locate("PrefsCrashChild").Start([_directory.Path],
            new Dictionary<string, string> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" });
        Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)), "the second copy was not refused");
        Assert.Equal(2, second.ExitCode);
        Assert.Contains("already running", second.StandardError.ReadToEnd());

        first.SetInt("A", 2);
        Assert.Equal(2, first.GetInt("A"));
    }

    [Fact]
    public void AnotherConnectionCannotWriteWhileTheStoreIsOpen()
    {
        using var store = SqlitePreferencesStore.Open(_directory.Path);
        store.SetInt("A", 1);
        // Without pooling, disposing the connection really closes the file. The one-second timeout
        // keeps the test short, because the provider retries a busy database until the timeout
        // runs out.
        using var other = new SqliteConnection($"Data Source={DatabasePath};Pooling=False;Default Timeout=1");
        other.Open();
        using var write = other.CreateCommand();
        write.CommandText = "INSERT INTO preferences VALUES ('B', 1, 2);";
        var refused = Assert.Throws<SqliteException>(() => write.ExecuteNonQuery());
        // SQLite's code 5 is SQLITE_BUSY: the write failed on a lock, not on a bad statement or a
        // missing table.
        Assert.Equal(5, refused.SqliteErrorCode);
        store.SetInt("A", 3);
        Assert.Equal(3, store.GetInt("A"));
    }

    public static TheoryData<string> Damages => new() { "not a database", "damaged pages" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideWithOneWarningAndAFreshOneStarted(string damage)
    {
        if (damage == "not a database")
        {
            File.WriteAllText(DatabasePath, "this is not what the game wrote, and it goes on for a while to fill a page");
        }
        else
        {
            // 400 values of 200 characters make at least 80,000 bytes, so plenty of the file lies
            // past the first 4096. The store is closed before the bytes are read, so the rows are
            // in the main file and no open store can overwrite the damage.
            using (var store = SqlitePreferencesStore.Open(_directory.Path))
                for (var i = 0; i < 400; i++)
                    store.SetString("Key" + i, new string('x', 200));
            var bytes = File.ReadAllBytes(DatabasePath);
            // Keep the header, scribble over the pages after it.
            for (var i = 4096; i < bytes.Length; i++) bytes[i] = (byte)(i * 7);
            File.WriteAllBytes(DatabasePath, bytes);
        }
        // Taken before the store opens, to prove that the damaged file is moved aside byte for
        // byte and not repaired or cut short.
        var damagedBytes = File.ReadAllBytes(DatabasePath);

        using (var store = SqlitePreferencesStore.Open(_directory.Path))
        {
            Assert.NotNull(store.MovedAsidePath);
            Assert.Matches(@"preferences\.corrupt-\d{8}-\d{6}(-\d+)?\.db$", store.MovedAsidePath);
            Assert.Equal(damagedBytes, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.False(store.HasKey("Key0"));
            store.SetInt("A", 5);
        }
        Assert.Equal(1, _log.Warnings);

        using var reopened = SqlitePreferencesStore.Open(_directory.Path);
        // MovedAsidePath tells only of the current opening: the fresh file is sound, so this one
        // moved nothing and reports null.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(5, reopened.GetInt("A"));
    }

    [Fact]
    public void AnUnreadableRowIsSkippedWithAWarningAndItsNeighboursLoad()
    {
        using (var store = SqlitePreferencesStore.Open(_directory.Path))
        {
            store.SetInt("Good", 3);
            store.SetInt("Bad", 4);
        }
        using (var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // SQLite lets a column hold text that does not look like a number, so this leaves a
            // row whose value does not fit its recorded kind while the file itself stays valid.
            command.CommandText = "UPDATE preferences SET value = $text WHERE key = 'Bad';";
            command.Parameters.AddWithValue("$text", "four");
            command.ExecuteNonQuery();
        }

        using var reopened = SqlitePreferencesStore.Open(_directory.Path);
        Assert.Equal(3, reopened.GetInt("Good"));
        Assert.Equal(-1, reopened.GetInt("Bad", -1));
        // One warning in total: the skipped row counts as an absent key, so reading Bad gives the
        // default without a second complaint.
        Assert.Equal(1, _log.Warnings);
        Assert.Null(reopened.MovedAsidePath);
    }

    /// <summary>
    /// On Linux the XDG folder is used only when it is an absolute path; null, empty and relative
    /// values fall back to .local/share under home. Elsewhere the XDG value is ignored, even when
    /// set, and the local folder is used.
    /// </summary>
    [Theory]
    [InlineData(true, "/data/xdg", "/home/p", "/unused", "/data/xdg/Ironbar")]
    [InlineData(true, null, "/home/p", "/unused", "/home/p/.local/share/Ironbar")]
    [InlineData(true, "", "/home/p", "/unused", "/home/p/.local/share/Ironbar")]
    [InlineData(true, "relative/path", "/home/p", "/unused", "/home/p/.local/share/Ironbar")]
    [InlineData(false, "/data/xdg", "/home/p", "/appdata/local", "/appdata/local/Ironbar")]
    public void TheFolderFollowsThePlatformsDataLocation(bool linux, string? xdg, string home, string local, string expected) =>
        Assert.Equal(expected, PreferencesPaths.DefaultDirectory(linux, xdg, home, local));
}
