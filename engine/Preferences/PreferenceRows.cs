using Microsoft.Data.Sqlite;

namespace Ironbar.Engine.Preferences;

/// <summary>
/// Reads the rows of a preferences table without trusting them: a row that is not a typed entry
/// is reported, never thrown, and a value over the size limit is never loaded into memory.
/// </summary>
internal static class PreferenceRows
{
    /// <summary>The largest value read back; nothing the game writes comes near it.</summary>
    public const int MaxValueBytes = 16 * 1024 * 1024;

    // octet_length of a column reads the size from the row header, without loading the value.
    public const string SelectSql =
        "SELECT key, kind, CASE WHEN octet_length(value) <= 16777216 THEN value END, octet_length(value) FROM preferences";

    /// <returns>False, with the reason, for a row that is not a readable entry.</returns>
    public static bool TryRead(SqliteDataReader reader, out string key, out PreferenceEntry entry, out string problem)
    {
        entry = default;
        problem = "";
        if (reader.GetValue(0) is not string text)
        {
            key = "";
            problem = "a key that is not text";
            return false;
        }
        key = text;
        if (reader.GetValue(1) is not long kindNumber || !Enum.IsDefined((PreferenceKind)kindNumber))
        {
            problem = "an unknown kind";
            return false;
        }
        var kind = (PreferenceKind)kindNumber;
        if (reader.GetValue(3) is long size && size > MaxValueBytes)
        {
            problem = $"a value of {size} bytes, over the limit of {MaxValueBytes}";
            return false;
        }
        if (TryDecode(kind, reader.GetValue(2), out entry)) return true;
        problem = $"an unreadable {kind} value";
        return false;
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
}
