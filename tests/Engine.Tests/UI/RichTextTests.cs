/*
 * Checks how markup in a string becomes plain text plus styled runs, both through RichText.Parse
 * and through the Text label that exposes the result. Parse fills a StringBuilder and a run list,
 * and each run points into that text by start and length. The label tests check that its text,
 * runs and Value stay in step after each change.
 */
using System.Text;
using Ironbar.Engine.UI;

namespace Ironbar.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Each expected run reads text:colour:weight:size, starting from white, normal, 32. Closing a
    /// tag restores only its own style, so "y" stays bold after the colour ends, and 50% is taken
    /// of the base size, giving 16. Unknown tags, bad values and unmatched closing tags stay as
    /// literal text. NaN and Infinity have rows because .NET float parsing can accept those words.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain:white:n:32")]
    [InlineData("a <b>bold</b> word", "a bold word", "a :white:n:32|bold:white:b:32| word:white:n:32")]
    [InlineData("<color=yellow>Gold</color> 5", "Gold 5", "Gold:#FFFF00FF:n:32| 5:white:n:32")]
    [InlineData("<color=#FF000080><size=64>!</size></color>", "!", "!:#FF000080:n:64")]
    [InlineData("<size=50%>small</size>", "small", "small:white:n:16")]
    [InlineData("<color=red>open to the end", "open to the end", "open to the end:#FF0000FF:n:32")]
    [InlineData("<b><color=blue>x</color>y</b>", "xy", "x:#0000FFFF:b:32|y:white:b:32")]
    [InlineData("1 < 2 </b> <i>", "1 < 2 </b> <i>", "1 < 2 </b> <i>:white:n:32")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>", "<color=nonsense>x</color>:white:n:32")]
    [InlineData("<size=NaN>x", "<size=NaN>x", "<size=NaN>x:white:n:32")]
    [InlineData("<size=Infinity>x", "<size=Infinity>x", "<size=Infinity>x:white:n:32")]
    public void TagsBecomeStyledRunsAndAnythingElseStaysAsWritten(string source, string plain, string runs)
    {
        var text = new StringBuilder();
        var list = new List<TextRun>();
        RichText.Parse(source, Color.White, 32f, false, text, list);
        Assert.Equal(plain, text.ToString());
        Assert.Equal(runs, string.Join("|", list.Select(r => $"{text.ToString(r.Start, r.Length)}:{Name(r.Color)}:{(r.Bold ? "b" : "n")}:{r.Size}")));
    }

    [Fact]
    public void CharactersSetWithoutAStringReadBackAsTheTextAndAreParsedAsItWouldBe()
    {
        var label = new Text { Value = "12" };
        label.SetValue("<b>07</b>:05".AsSpan());
        Assert.Equal(("07:05", "<b>07</b>:05"), (label.PlainText, label.Value));
        Assert.True(label.Runs[0].Bold);

        // A string equal to the characters changes nothing; a shorter text leaves nothing of the longer one.
        label.Value = "<b>07</b>:05";
        label.SetValue(42);
        Assert.Equal(("42", "42"), (label.PlainText, label.Value));
        label.Value = "x";
        Assert.Equal("x", label.PlainText);
        // A negative number must keep its sign when written as characters.
        label.SetValue(-1);
        Assert.Equal("-1", label.Value);
    }

    [Fact]
    public void LabelReparsesWhenItsTextOrColourChanges()
    {
        var label = new Text { Value = "<b>Hi</b>" };
        // Reading Runs here makes the label parse once, so the later assertions would catch a
        // stale result.
        Assert.True(Assert.Single(label.Runs).Bold);
        label.Value = "Bye";
        label.Color = Color.Red;
        var run = Assert.Single(label.Runs);
        Assert.False(run.Bold);
        Assert.Equal(Color.Red, run.Color);
        Assert.Equal("Bye", label.PlainText);
    }

    /// <summary>
    /// Gives plain white a short name and writes other colours as RRGGBBAA hex, scaling each
    /// channel from 0..1 to 0..255.
    /// </summary>
    private static string Name(Color c)
    {
        if (c == Color.White) return "white";
        static int B(float v) => (int)MathF.Round(v * 255f);
        return $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}";
    }
}
