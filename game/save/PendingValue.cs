/*
 * Carries one typed value from the moment it is set until it is written to a store. The Of methods
 * are the way in: each pairs a kind with the one slot that kind uses, and WriteTo reads the same
 * slot back to pick the store's typed setter.
 */
using Ironbar.Engine.Preferences;

namespace Ironbar.Game.Save;

/// <summary>A single value that still has to reach the store, held without boxing.</summary>
internal readonly struct PendingValue
{
    public readonly PreferenceKind Kind;
    /// <summary>
    /// Holds whole numbers, ticks and booleans, true as 1 and false as 0.
    /// </summary>
    public readonly long Integer;
    public readonly double Real;
    public readonly string? Text;

    private PendingValue(PreferenceKind kind, long integer, double real, string? text)
    {
        Kind = kind;
        Integer = integer;
        Real = real;
        Text = text;
    }

    public static PendingValue OfBool(bool value) => new(PreferenceKind.Bool, value ? 1 : 0, 0, null);

    public static PendingValue OfInt(int value) => new(PreferenceKind.Int, value, 0, null);

    public static PendingValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PendingValue OfTicks(long ticks) => new(PreferenceKind.Ticks, ticks, 0, null);

    public static PendingValue OfString(string value) => new(PreferenceKind.String, 0, 0, value);

    /// <exception cref="PreferencesStoreException">The store refused the write.</exception>
    public void WriteTo(IPreferencesStore store, string key)
    {
        // The casts lose nothing, since OfInt and OfFloat only widened the value.
        switch (Kind)
        {
            case PreferenceKind.Bool: store.SetBool(key, Integer != 0); break;
            case PreferenceKind.Int: store.SetInt(key, (int)Integer); break;
            case PreferenceKind.Float: store.SetFloat(key, (float)Real); break;
            case PreferenceKind.Ticks: store.SetTicks(key, Integer); break;
            default: store.SetString(key, Text!); break;
        }
    }
}
