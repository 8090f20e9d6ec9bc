namespace Ironbar.App;

/// <summary>Breaks text into lines that fit a width, for UI text, which draws each line as given.</summary>
public static class TextWrap
{
    /// <summary>
    /// Lines no wider than <paramref name="maxWidth"/>: broken at spaces where that suffices and
    /// inside a word (a long path) where it does not. The text's own line breaks are kept.
    /// </summary>
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var joined = line.Length == 0 ? word : line + " " + word;
                if (measure(joined) <= maxWidth)
                {
                    line = joined;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && measure(line) > maxWidth)
                {
                    var fit = FittingLength(line, maxWidth, measure);
                    lines.Add(line[..fit]);
                    line = line[fit..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    // At least one character, so a width narrower than any glyph still makes progress.
    private static int FittingLength(string word, float maxWidth, Func<string, float> measure)
    {
        var fit = 1;
        while (fit < word.Length && measure(word[..(fit + 1)]) <= maxWidth) fit++;
        return fit;
    }
}
