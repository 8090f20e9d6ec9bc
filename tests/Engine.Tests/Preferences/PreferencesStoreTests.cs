/*
 * Runs the same expectations against both preference stores, so that code using the interface can
 * swap one for the other. Stores supplies the kind of store to each theory, and Open turns it into
 * a store on this test's own temporary folder. LogCapture counts the warnings a store logs, which
 * is why the class belongs to the collection that runs alone. The last tests drive UTF-8 writes
 * through scripted transactions, where a reused buffer could spoil the value to be restored.
 */
using Ironbar.Engine.Preferences;

namespace Ironbar.Engine.Tests.Preferences;

/// <summary>What every store promises, run against the in-memory store and the SQLite file.</summary>
[Collection(LogSinkCollection.Name)]
public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly LogCapture _log = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    public void Dispose()
    {
        _log.Dispose();
        _directory.Dispose();
    }

    /// <summary>
    /// A second call for "sqlite" opens the same folder and sees earlier writes, but only after the
    /// first store is disposed. A second call for "memory" gives an unrelated, empty store.
    /// </summary>
    private IPreferencesStore Open(string kind) =>
        kind == "memory" ? new InMemoryPreferencesStore() : SqlitePreferencesStore.Open(_directory.Path);

    [Theory]
    [MemberData(nameof(Stores))]
    public void EveryTypeReadsBackWhatWasWritten(string kind)
    {
        using var store = Open(kind);
        store.SetInt("I", int.MinValue);
        store.SetFloat("F", 0.1f);
        store.SetString("S", "{\"a\":\"ü\"}");
        store.SetBool("B", true);
        // About 3.16e18, far past both int and the 2^53 up to which a double holds whole numbers
        // exactly, so ticks must travel as a 64-bit integer to read back unchanged.
        store.SetTicks("T", DateTime.MaxValue.Ticks);

        Assert.Equal(int.MinValue, store.GetInt("I"));
        Assert.Equal(0.1f, store.GetFloat("F"));
        Assert.Equal("{\"a\":\"ü\"}", store.GetString("S"));
        Assert.True(store.GetBool("B"));
        Assert.Equal(DateTime.MaxValue.Ticks, store.GetTicks("T"));
        Assert.True(store.TryGetKind("T", out var ticksKind));
        Assert.Equal(PreferenceKind.Ticks, ticksKind);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AnAbsentKeyGivesTheDefaultAndIsNotStored(string kind)
    {
        using var store = Open(kind);
        Assert.Equal(-1, store.GetInt("CURRENT_LEVEL_STARTED_INDEX", -1));
        Assert.True(store.GetBool("FIRST_LAUNCH", true));
        // Reading with a default must not write that default; otherwise the key would exist from
        // then on, and a later read with another default would get the old one.
        Assert.False(store.HasKey("CURRENT_LEVEL_STARTED_INDEX"));
        Assert.False(store.DeleteKey("CURRENT_LEVEL_STARTED_INDEX"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AValueReadAsAnotherTypeGivesTheDefaultWithOneWarning(string kind)
    {
        using var store = Open(kind);
        store.SetFloat("LEVEL_LOOP", 2.5f);

        Assert.Equal(1, store.GetInt("LEVEL_LOOP", 1));
        Assert.Equal(1, store.GetInt("LEVEL_LOOP", 1));
        // Two mismatched reads of one key give one warning, so a read repeated each frame does not
        // flood the log. The stored float is left alone, as the next line shows.
        Assert.Equal(1, _log.Warnings);
        Assert.Equal(2.5f, store.GetFloat("LEVEL_LOOP"));

        // Writing the key with its right type ends the complaint, and a new mismatch is reported again.
        store.SetInt("LEVEL_LOOP", 3);
        Assert.Equal(3, store.GetInt("LEVEL_LOOP", 1));
        Assert.Equal("x", store.GetString("LEVEL_LOOP", "x"));
        Assert.Equal(2, _log.Warnings);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ADeletedKeyIsGone(string kind)
    {
        using var store = Open(kind);
        store.SetInt("A", 1);
        Assert.True(store.DeleteKey("A"));
        Assert.False(store.HasKey("A"));
        Assert.Equal(7, store.GetInt("A", 7));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ACommittedTransactionKeepsEveryChange(string kind)
    {
        using var store = Open(kind);
        store.SetInt("A", 1);
        using (var transaction = store.BeginTransaction())
        {
            store.SetInt("A", 2);
            store.SetString("B", "new");
            // Reads inside the transaction see its own changes before they are committed.
            Assert.Equal(2, store.GetInt("A"));
            transaction.Commit();
        }
        Assert.False(store.InTransaction);
        Assert.Equal(2, store.GetInt("A"));
        Assert.Equal("new", store.GetString("B"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AnAbandonedTransactionUndoesWritesAndDeletes(string kind)
    {
        using var store = Open(kind);
        store.SetInt("Kept", 1);
        store.SetString("Deleted", "still here");
        // Disposing without Commit is what abandons a transaction. Kept is written twice so that
        // undoing must go back to the value before the transaction, 1, and not just one write back
        // to 2. Created must vanish altogether, and Deleted must return with its old text.
        using (store.BeginTransaction())
        {
            store.SetInt("Kept", 2);
            store.SetInt("Kept", 3);
            store.SetBool("Created", true);
            store.DeleteKey("Deleted");
        }
        Assert.Equal(1, store.GetInt("Kept"));
        Assert.False(store.HasKey("Created"));
        Assert.Equal("still here", store.GetString("Deleted"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void OnlyOneTransactionCanBeOpen(string kind)
    {
        using var store = Open(kind);
        using var transaction = store.BeginTransaction();
        // The refused second call must leave the first transaction usable, since its Commit still
        // has to succeed below. A second Commit then throws, and the dispose that follows at the
        // end of the method has to stay silent.
        Assert.Throws<InvalidOperationException>(() => store.BeginTransaction());
        transaction.Commit();
        Assert.Throws<InvalidOperationException>(() => transaction.Commit());
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ATextWrittenAsUtf8ReadsBackAndSurvivesReopening(string kind)
    {
        var store = Open(kind);
        // Ten bytes for nine characters, because ü takes two in UTF-8; the two-byte text below
        // then leaves eight old bytes that must not be read.
        store.SetStringUtf8("S", "{\"a\":\"ü\"}"u8);
        Assert.Equal("{\"a\":\"ü\"}", store.GetString("S"));
        // A shorter text in the same buffer must not keep the tail of the longer one.
        store.SetStringUtf8("S", "{}"u8);
        Assert.Equal("{}", store.GetString("S"));
        // Closed by hand, because the folder cannot be opened again while this store still holds
        // it.
        store.Dispose();

        if (kind == "memory") return;
        using var reopened = Open(kind);
        Assert.Equal("{}", reopened.GetString("S"));
    }

    // Each step: "write" text, "begin", "commit" or "abandon"; the last text is what must be read.
    public static TheoryData<string[], string> Utf8TransactionSteps => new()
    {
        { ["write a", "begin", "write b", "abandon"], "a" },
        { ["write a", "begin", "write b", "write c", "abandon"], "a" },
        { ["write a", "begin", "write b", "commit", "begin", "write c", "abandon"], "b" },
        { ["write a", "begin", "write b", "commit", "write c", "begin", "write d", "write e", "abandon"], "c" },
        { ["begin", "write a", "abandon"], "" },
        { ["write a", "begin", "write b", "write c", "commit"], "c" },
    };

    [Theory]
    [MemberData(nameof(Utf8TransactionSteps))]
    public void AnAbandonedTransactionRestoresATextWrittenAsUtf8(string[] steps, string expected)
    {
        foreach (var kind in new[] { "memory", "sqlite" })
        {
            using var store = Open(kind);
            IPreferencesTransaction? transaction = null;
            foreach (var step in steps)
            {
                // Each "begin" replaces the transaction variable, and a committed transaction is
                // not disposed here, so Commit alone must make room for the next begin. In the
                // fourth script the second begin finds "c"; abandoning after "d" and "e" must
                // return to "c", not to "d" or to the earlier "b".
                if (step == "begin") transaction = store.BeginTransaction();
                else if (step == "commit") transaction!.Commit();
                else if (step == "abandon") transaction!.Dispose();
                // Read after each write, so a decoded text is cached before the next write reuses a buffer.
                else Assert.Equal(step[6..], WriteAndRead(store, step[6..]));
            }
            Assert.Equal(expected, store.GetString("K"));
        }
    }

    private static string WriteAndRead(IPreferencesStore store, string text)
    {
        store.SetStringUtf8("K", System.Text.Encoding.UTF8.GetBytes(text));
        return store.GetString("K");
    }
}
