/*
 * Parse walks the markup once from left to right, copying visible characters to the caller's
 * builder while open colours and sizes sit on two stacks and bold is a counter. ApplyTag either
 * changes that state or refuses the tag, and a refused tag is copied as text. Flush closes the
 * current run when the resulting style changes and once more at the end, so the runs are in order
 * and cover the plain text without gaps.
 */
using System.Globalization;
using System.Text;

namespace Ironbar.Engine.UI;

/// <summary>
/// The rich-text subset of labels: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;b&gt; and
/// &lt;size=N&gt; (or N%), each closed by its end tag. A tag that is not understood, or an end tag
/// without its opening, stays in the text as written.
/// </summary>
public static class RichText
{
    private static readonly (string Name, Color Color)[] s_named =
    {
        ("black", new Color(0f, 0f, 0f)), ("white", new Color(1f, 1f, 1f)), ("red", new Color(1f, 0f, 0f)),
        ("green", new Color(0f, 0.5f, 0f)), ("lime", new Color(0f, 1f, 0f)), ("blue", new Color(0f, 0f, 1f)),
        ("yellow", new Color(1f, 1f, 0f)), ("orange", new Color(1f, 0.65f, 0f)), ("cyan", new Color(0f, 1f, 1f)),
        ("magenta", new Color(1f, 0f, 1f)), ("grey", new Color(0.5f, 0.5f, 0.5f)), ("gray", new Color(0.5f, 0.5f, 0.5f)),
        ("purple", new Color(0.5f, 0f, 0.5f)), ("brown", new Color(0.65f, 0.16f, 0.16f)),
    };

    /// <summary>Fills <paramref name="plain"/> with the visible characters and <paramref name="runs"/> with their styles.</summary>
    public static void Parse(ReadOnlySpan<char> text, Color baseColor, float baseSize, bool baseBold, StringBuilder plain, List<TextRun> runs)
    {
        plain.Clear();
        runs.Clear();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var bold = 0;
        var runStart = 0;
        var style = (Color: baseColor, Bold: baseBold, Size: baseSize);

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // The index is relative to the slice, so i + 1 is added back: in "a<b>" i is 1,
                // after is 1 and close is 3. With no '>' left, close is -1 and the '<' is kept as
                // text.
                var after = text[(i + 1)..].IndexOf('>');
                var close = after < 0 ? -1 : i + 1 + after;
                if (close > i && ApplyTag(text.Slice(i + 1, close - i - 1), colors, sizes, ref bold, baseSize))
                {
                    // Each property is tracked apart, so tags may close in crossed order. Tags
                    // cannot turn off a bold base style.
                    var next = (colors.Count > 0 ? colors.Peek() : baseColor, baseBold || bold > 0, sizes.Count > 0 ? sizes.Peek() : baseSize);
                    // Only the resulting style counts: a tag repeating the current colour or size
                    // does not split the run.
                    if (next != style)
                    {
                        Flush(plain, runs, ref runStart, style);
                        style = next;
                    }
                    i = close + 1;
                    continue;
                }
            }
            // After a refused tag only the '<' is copied and scanning resumes behind it, so "<<b>"
            // yields a literal '<' and then a working bold tag.
            plain.Append(text[i]);
            i++;
        }
        Flush(plain, runs, ref runStart, style);
    }

    private static void Flush(StringBuilder plain, List<TextRun> runs, ref int runStart, (Color Color, bool Bold, float Size) style)
    {
        // Skipping empty stretches means adjacent tags add no zero-length runs. "ab<b>c" gives
        // runs (0, 2) and (2, 1).
        if (plain.Length > runStart) runs.Add(new TextRun(runStart, plain.Length - runStart, style.Color, style.Bold, style.Size));
        runStart = plain.Length;
    }

    private static bool ApplyTag(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes, ref int bold, float baseSize)
    {
        if (tag.SequenceEqual("b"))
        {
            bold++;
            return true;
        }
        if (tag.SequenceEqual("/b"))
        {
            if (bold == 0) return false;
            bold--;
            return true;
        }
        if (tag.SequenceEqual("/color"))
        {
            if (colors.Count == 0) return false;
            colors.Pop();
            return true;
        }
        if (tag.SequenceEqual("/size"))
        {
            if (sizes.Count == 0) return false;
            sizes.Pop();
            return true;
        }
        if (tag.StartsWith("color="))
        {
            var value = Unquote(tag[6..]);
            if (!TryParseColor(value, out var color)) return false;
            colors.Push(color);
            return true;
        }
        if (tag.StartsWith("size="))
        {
            var value = Unquote(tag[5..]);
            var percent = value.EndsWith("%");
            if (percent) value = value[..^1];
            // Overlarge input such as "1e99" parses to infinity, which the finite check refuses.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !float.IsFinite(size) || size <= 0f) return false;
            // A percentage is taken of the base size, not the enclosing tag's: with base 32,
            // "150%" gives 48 even inside another size tag.
            sizes.Push(percent ? baseSize * size / 100f : size);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Two characters are required so that a lone quote is not taken as its own pair; mismatched
    /// quotes stay in the value.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value, out color);
        foreach (var (name, named) in s_named)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = named;
                return true;
            }
        }
        color = default;
        return false;
    }
}
