using System.Text;

namespace Ironbar.Engine.Preferences;

/// <summary>
/// The persistent key-value store of everything the game remembers between runs.
/// Reads come from memory and never touch the disk. Every write is committed before it
/// returns, unless a transaction is open, in which case it is committed with the transaction.
/// Reading a key that holds another type than asked gives the default and logs one warning.
/// Main thread only.
/// </summary>
public interface IPreferencesStore : IDisposable
{
    bool HasKey(string key);

    /// <summary>The type of the entry under the key; false when the key is absent.</summary>
    bool TryGetKind(string key, out PreferenceKind kind);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    bool GetBool(string key, bool defaultValue = false);

    /// <summary>A date-time entry as <see cref="DateTime.Ticks"/>.</summary>
    long GetTicks(string key, long defaultValue = 0);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// A text given as UTF-8, read back by <see cref="GetString"/>. Stores that keep their own buffer
    /// per key take it without allocating once the buffer is large enough.
    /// </summary>
    void SetStringUtf8(string key, ReadOnlySpan<byte> utf8Value) => SetString(key, Encoding.UTF8.GetString(utf8Value));

    void SetBool(string key, bool value);

    void SetTicks(string key, long value);

    /// <summary>Removes the key; false when it was absent.</summary>
    bool DeleteKey(string key);

    /// <summary>
    /// Forces every committed write through to the main file and the disk. Commits already
    /// survive a killed process without it; this also covers a lost power supply.
    /// </summary>
    void Flush();

    /// <summary>Moves the journal into the main file; cheap, called on pause, level change and every few seconds of play.</summary>
    void Checkpoint();

    bool InTransaction { get; }

    /// <summary>Opens an atomic change; only one can be open at a time.</summary>
    IPreferencesTransaction BeginTransaction();
}
