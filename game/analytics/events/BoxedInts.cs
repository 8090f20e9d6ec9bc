namespace Ironbar.Game.Analytics;

/// <summary>
/// Integer parameter values boxed once: the events carry their values as objects, and the small numbers they
/// report (flags, level numbers and counts) come again and again.
/// </summary>
internal static class BoxedInts
{
    private const int Kept = 1024;
    private static readonly object?[] Boxes = new object?[Kept];

    public static object Of(int value)
    {
        if ((uint)value >= Kept) return value;
        return Boxes[value] ??= value;
    }
}
