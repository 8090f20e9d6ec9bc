using System.Globalization;
using System.Text.Json;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Preferences;

namespace Ironbar.Game.Save;

/// <summary>
/// Reads records back from their JSON text. A text that cannot become a usable record must not
/// stop the game on every later start: it is kept under a side key, and the default is used.
/// </summary>
internal sealed class SaveRecordReader
{
    private readonly IPreferencesStore _store;

    public SaveRecordReader(IPreferencesStore store) => _store = store;

    /// <returns>A new record, never <paramref name="defaultValue"/> itself.</returns>
    public T Read<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        var defaultText = SaveJson.Serialize(defaultValue);
        // An absent key, or a value of another type (which the store warns about), gives the default text itself.
        var text = _store.GetString(key, defaultText);
        if (ReferenceEquals(text, defaultText)) return SaveJson.Deserialize<T>(defaultText)!;

        var record = TryParse<T>(text, out var problem);
        if (record is not null) return record;

        var aside = KeepAside(key, text);
        // The engine log, so a release build reports it too.
        Log.Warning(aside is null
            ? $"Saved record \"{key}\" could not be read ({problem}); the default is used."
            : $"Saved record \"{key}\" could not be read ({problem}); its text was kept under \"{aside}\" and the default is used.");
        return SaveJson.Deserialize<T>(defaultText)!;
    }

    private static T? TryParse<T>(string text, out string problem)
    {
        problem = "";
        try
        {
            var record = SaveJson.Deserialize<T>(text);
            if (record is null) problem = "it is null";
            else if (record is ISaveContainer container && !container.IsSound()) problem = "a list or an entry in it is null";
            else return record;
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        return default;
    }

    /// <returns>The side key, or null when the store could not take it.</returns>
    private string? KeepAside(string key, string text)
    {
        var n = 1;
        string aside;
        while (_store.HasKey(aside = key + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture))) n++;

        // Moving it away means the next start does not find it again.
        IPreferencesTransaction? ownTransaction = null;
        try
        {
            // A file another program holds refuses the transaction itself.
            ownTransaction = _store.InTransaction ? null : _store.BeginTransaction();
            _store.SetString(aside, text);
            _store.DeleteKey(key);
            ownTransaction?.Commit();
            return aside;
        }
        catch (PreferencesStoreException e)
        {
            Log.Exception(e);
            return null;
        }
        finally
        {
            ownTransaction?.Dispose();
        }
    }
}
