namespace Ironbar.Engine.Preferences;

/// <summary>One cached entry. Whole numbers, flags and ticks share <see cref="Integer"/>.</summary>
internal readonly struct PreferenceEntry
{
    public readonly PreferenceKind Kind;
    public readonly long Integer;
    public readonly double Real;
    public readonly string? Text;

    private PreferenceEntry(PreferenceKind kind, long integer, double real, string? text)
    {
        Kind = kind;
        Integer = integer;
        Real = real;
        Text = text;
    }

    public static PreferenceEntry OfInt(int value) => new(PreferenceKind.Int, value, 0, null);

    public static PreferenceEntry OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceEntry OfString(string value) => new(PreferenceKind.String, 0, 0, value);

    public static PreferenceEntry OfBool(bool value) => new(PreferenceKind.Bool, value ? 1 : 0, 0, null);

    public static PreferenceEntry OfTicks(long value) => new(PreferenceKind.Ticks, value, 0, null);
}
