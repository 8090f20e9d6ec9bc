/*
 * Writes a save through SaveService into a temp folder of its own, closes the store, then reads
 * the file back into Expected so that a later store can be compared with it entry by entry. Keys
 * are listed by plain SQL and values are read through the store, with Describe turning both
 * stores' entries into the same text form. LeaveEntriesInTheJournal changes the file and Expected
 * together, while Sql changes only the file, so its caller must allow for the difference. Dispose
 * lifts read-only marks before it deletes the folder.
 */
using System.Globalization;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;
using Microsoft.Data.Sqlite;

namespace Ironbar.Game.Tests.Save.Damage;

/// <summary>
/// A save folder holding a real save of the game, spread over many pages, and every entry it holds
/// written as text so that two stores can be compared.
/// </summary>
public sealed class SaveFileFixture : IDisposable
{
    public SaveFileFixture()
    {
        Directory = Path.Combine(System.IO.Path.GetTempPath(), "ironbar-damage-" + Guid.NewGuid().ToString("N"));
        using (var store = SqlitePreferencesStore.Open(Directory))
        {
            var service = new SaveService(store);
            service.LoadContainers();
            for (var id = 0; id < 60; id++) service.DropZonesContainers.UpdateContainer(id, id * 3);
            for (var id = 0; id < 30; id++) service.UgradableContainers.UpdateContainer(id, new() { prevLevel = id, currentLevel = id + 1 });
            service.PetsContainers.SetPetAvailable(PetType.Hen);
            // The container changes above reach the store in this pass, so it has to run before
            // the store closes.
            service.OnUpdate();
            for (var i = 0; i < 300; i++) service.Save(SaveKeys.Inventory("Items/Thing" + i.ToString(CultureInfo.InvariantCulture)), i);
            // Each note repeats one letter 400 times, 'a' for NOTE_0 up to 't' for NOTE_19, which
            // adds 8000 characters to spread the file over more pages.
            for (var i = 0; i < 20; i++) service.Save("NOTE_" + i.ToString(CultureInfo.InvariantCulture), new string((char)('a' + i), 400));
            service.Save(SaveKeys.GameTime, 1234.5f);
            service.Save(SaveKeys.FirstLaunch, false);
            service.Save(SaveKeys.FreeSpinDate(DateTime.Now), new DateTime(2026, 12, 24, 18, 0, 0));
        }
        // Runs after the using block because ReadAll opens the file itself and should see what a
        // closed store left behind.
        Expected = ReadAll(PathOfFile);
    }

    public string Directory { get; }

    public string PathOfFile => System.IO.Path.Combine(Directory, PreferencesPaths.FileName);

    /// <summary>Every entry a sound reading of the save must give, key to its text form.</summary>
    public Dictionary<string, string> Expected { get; }

    /// <summary>Writes more entries that stay in the journal, as a killed game leaves them.</summary>
    public void LeaveEntriesInTheJournal()
    {
        // The copies are taken while the store is still open, since SQLite folds the journal into
        // the database and removes it when the last connection closes. Putting both back after the
        // close restores the state before it, with the entries still in the "-wal" file.
        var keep = System.IO.Path.Combine(Directory, "journal-copy");
        System.IO.Directory.CreateDirectory(keep);
        using (var store = SqlitePreferencesStore.Open(Directory))
        {
            for (var i = 0; i < 10; i++) store.SetInt("JOURNAL_" + i.ToString(CultureInfo.InvariantCulture), i);
            File.Copy(PathOfFile, System.IO.Path.Combine(keep, "db"));
            File.Copy(PathOfFile + "-wal", System.IO.Path.Combine(keep, "wal"));
        }
        File.Copy(System.IO.Path.Combine(keep, "db"), PathOfFile, true);
        File.Copy(System.IO.Path.Combine(keep, "wal"), PathOfFile + "-wal", true);
        System.IO.Directory.Delete(keep, true);
        // Keeps Expected in step with the file, in the form Describe gives: JOURNAL_7 becomes
        // "Int:7".
        for (var i = 0; i < 10; i++) Expected["JOURNAL_" + i.ToString(CultureInfo.InvariantCulture)] = "Int:" + i.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Runs SQL on the file as another program would.</summary>
    public void Sql(string sql)
    {
        // Without pooling the file handle is released on dispose; a pooled connection would keep
        // the file open and get in the way of later copies or the folder's deletion.
        using var connection = new SqliteConnection($"Data Source={PathOfFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        // Windows refuses to delete a read-only file, so files directly in the folder are made
        // writable first. A folder that still cannot be deleted is left behind without failing the
        // test.
        foreach (var path in System.IO.Directory.EnumerateFileSystemEntries(Directory))
            if (File.Exists(path)) MakeWritable(path);
        try
        {
            System.IO.Directory.Delete(Directory, true);
        }
        catch (IOException)
        {
        }
    }

    public static void MakeReadOnly(string path)
    {
        if (OperatingSystem.IsWindows()) File.SetAttributes(path, FileAttributes.ReadOnly);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    private static void MakeWritable(string path)
    {
        if (OperatingSystem.IsWindows()) File.SetAttributes(path, FileAttributes.Normal);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>
    /// The kind is part of the text, so an Int 1 ("Int:1") and a Float 1 ("Float:1") do not compare
    /// as equal. "absent" has no colon and cannot be mistaken for a stored entry. The invariant
    /// culture and "R" keep numbers exact and independent of the machine's language.
    /// </summary>
    public static string Describe(IPreferencesStore store, string key)
    {
        if (!store.TryGetKind(key, out var kind)) return "absent";
        return kind switch
        {
            PreferenceKind.Int => "Int:" + store.GetInt(key).ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Float => "Float:" + store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
            PreferenceKind.Bool => "Bool:" + store.GetBool(key).ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Ticks => "Ticks:" + store.GetTicks(key).ToString(CultureInfo.InvariantCulture),
            _ => "String:" + store.GetString(key),
        };
    }

    /// <summary>
    /// The path serves only to list the keys; the values come from the store opened on Directory,
    /// so both must name the same save. The SQL connection is closed before that store opens.
    /// </summary>
    private Dictionary<string, string> ReadAll(string path)
    {
        var keys = new List<string>();
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key FROM preferences;";
            using var reader = command.ExecuteReader();
            while (reader.Read()) keys.Add(reader.GetString(0));
        }
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        using var store = SqlitePreferencesStore.Open(Directory);
        foreach (var key in keys) all[key] = Describe(store, key);
        return all;
    }
}
