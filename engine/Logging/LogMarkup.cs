using System.Text;
using Ironbar.Engine.UI;

namespace Ironbar.Engine.Logging;

/// <summary>
/// Log lines may carry the labels' rich-text tags (an event name in colour): a terminal shows them
/// as its own colours, anything else (a file, a pipe) gets the plain text.
/// </summary>
public static class LogMarkup
{
    private const string Reset = "\u001b[0m";

    // No tag yields this colour, so a run that has it is outside every colour tag.
    private static readonly Color s_untagged = new(-1f, -1f, -1f);

    // The terminal's sixteen colours with their usual look and their SGR codes.
    private static readonly (Color Color, int Code)[] s_terminal =
    {
        (new Color(0f, 0f, 0f), 30), (new Color(0.5f, 0f, 0f), 31), (new Color(0f, 0.5f, 0f), 32), (new Color(0.5f, 0.5f, 0f), 33),
        (new Color(0f, 0f, 0.5f), 34), (new Color(0.5f, 0f, 0.5f), 35), (new Color(0f, 0.5f, 0.5f), 36), (new Color(0.75f, 0.75f, 0.75f), 37),
        (new Color(0.5f, 0.5f, 0.5f), 90), (new Color(1f, 0f, 0f), 91), (new Color(0f, 1f, 0f), 92), (new Color(1f, 1f, 0f), 93),
        (new Color(0f, 0f, 1f), 94), (new Color(1f, 0f, 1f), 95), (new Color(0f, 1f, 1f), 96), (new Color(1f, 1f, 1f), 97),
    };

    /// <summary>The message without its tags; a message without any comes back as it is.</summary>
    public static string Strip(string message)
    {
        if (message.IndexOf('<') < 0) return message;
        var plain = new StringBuilder(message.Length);
        RichText.Parse(message, s_untagged, 1f, false, plain, new List<TextRun>());
        return plain.ToString();
    }

    /// <summary>The message with its colour and bold tags turned into terminal escape codes.</summary>
    public static string ToTerminal(string message)
    {
        if (message.IndexOf('<') < 0) return message;
        var plain = new StringBuilder(message.Length);
        var runs = new List<TextRun>();
        RichText.Parse(message, s_untagged, 1f, false, plain, runs);
        var styled = false;
        var text = new StringBuilder(message.Length + 16);
        foreach (var run in runs)
        {
            var tagged = run.Color != s_untagged;
            if (styled) text.Append(Reset);
            if (run.Bold) text.Append("\u001b[1m");
            if (tagged) text.Append("\u001b[").Append(Nearest(run.Color)).Append('m');
            styled = run.Bold || tagged;
            text.Append(plain, run.Start, run.Length);
        }
        if (styled) text.Append(Reset);
        return text.ToString();
    }

    private static int Nearest(Color color)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < s_terminal.Length; i++)
        {
            var c = s_terminal[i].Color;
            var distance = (c.R - color.R) * (c.R - color.R) + (c.G - color.G) * (c.G - color.G) + (c.B - color.B) * (c.B - color.B);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = s_terminal[i].Code;
        }
        return best;
    }
}
