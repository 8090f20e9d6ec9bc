/*
 * Checks how colour and bold tags in log messages are turned into terminal escape codes or
 * stripped to plain text, and that the log file receives the stripped form. The theory runs one
 * message through both LogMarkup methods, while the last test goes through a real FileLogSink and
 * a temporary file.
 */
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Tests.Logging;

public class LogMarkupTests
{
    /// <summary>
    /// Must be a constant, because attribute arguments such as those of InlineData accept only
    /// compile-time values.
    /// </summary>
    private const string Esc = "\u001b";

    /// <summary>
    /// Columns are the message, its stripped form and its terminal form. Code 93 is bright yellow,
    /// 32 green, 91 bright red, 1 bold and 0 the reset that closes a span. An unknown colour keeps
    /// its closing tag as well.
    /// </summary>
    [Theory]
    [InlineData("[ANALYTICS] - EVENT <color=yellow>level_start</color> SENT", "[ANALYTICS] - EVENT level_start SENT",
        "[ANALYTICS] - EVENT " + Esc + "[93mlevel_start" + Esc + "[0m SENT")]
    [InlineData("<color=green>Show </color><color=#FF0000>Map</color>", "Show Map",
        Esc + "[32mShow " + Esc + "[0m" + Esc + "[91mMap" + Esc + "[0m")]
    [InlineData("<b>bold</b> plain", "bold plain", Esc + "[1mbold" + Esc + "[0m plain")]
    [InlineData("no tags at all", "no tags at all", "no tags at all")]
    // Not markup: kept as written.
    [InlineData("a <string> and 1 < 2 </color>", "a <string> and 1 < 2 </color>", "a <string> and 1 < 2 </color>")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>", "<color=nosuch>x</color>")]
    public void ColourTagsBecomeTerminalColoursOrAreStrippedAndTheTextStays(string message, string plain, string terminal)
    {
        Assert.Equal(plain, LogMarkup.Strip(message));
        Assert.Equal(terminal, LogMarkup.ToTerminal(message));
    }

    [Fact]
    public void TheLogFileHoldsThePlainText()
    {
        var path = Path.Combine(Path.GetTempPath(), $"ironbar-log-{Guid.NewGuid():N}.log");
        try
        {
            // The sink is disposed at the end of this statement, so the text is written out and
            // the file closed before it is read.
            using (var sink = new FileLogSink(path)) sink.Write(LogLevel.Info, "EVENT <color=yellow>CONNECTED</color>", null, null);
            var line = File.ReadAllText(path);
            // Only the end is compared, which leaves whatever the sink writes before the level
            // unchecked.
            Assert.EndsWith("[Info] EVENT CONNECTED" + Environment.NewLine, line);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
