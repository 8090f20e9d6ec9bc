namespace Ironbar.Engine.Preferences;

/// <summary>
/// One cached entry. Whole numbers, flags and ticks share <see cref="Integer"/>. A text written as
/// UTF-8 is kept in <see cref="Utf8"/> and only turned into a string when read; <see cref="Spare"/> is
/// the key's other buffer, written next inside a transaction, while this one may still have to be restored.
/// </summary>
internal readonly struct PreferenceEntry
{
    public readonly PreferenceKind Kind;
    public readonly long Integer;
    public readonly double Real;
    public readonly string? Text;
    public readonly byte[]? Utf8;
    public readonly byte[]? Spare;

    private PreferenceEntry(PreferenceKind kind, long integer, double real, string? text, byte[]? utf8 = null, byte[]? spare = null)
    {
        Kind = kind;
        Integer = integer;
        Real = real;
        Text = text;
        Utf8 = utf8;
        Spare = spare;
    }

    /// <summary>The length of the text in <see cref="Utf8"/>.</summary>
    public int Utf8Length => (int)Integer;

    public static PreferenceEntry OfInt(int value) => new(PreferenceKind.Int, value, 0, null);

    public static PreferenceEntry OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceEntry OfString(string value) => new(PreferenceKind.String, 0, 0, value);

    public static PreferenceEntry OfUtf8(byte[] buffer, int length, byte[]? spare) => new(PreferenceKind.String, length, 0, null, buffer, spare);

    public static PreferenceEntry OfBool(bool value) => new(PreferenceKind.Bool, value ? 1 : 0, 0, null);

    public static PreferenceEntry OfTicks(long value) => new(PreferenceKind.Ticks, value, 0, null);

    /// <summary>The same UTF-8 entry with its text decoded once.</summary>
    public PreferenceEntry WithText(string text) => new(Kind, Integer, Real, text, Utf8, Spare);
}
