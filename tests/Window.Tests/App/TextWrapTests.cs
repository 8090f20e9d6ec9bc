/*
 * Checks TextWrap.Lines with a made-up measure of ten pixels a character, so the expected breaks
 * can be counted by hand without a font.
 */
using Ironbar.App;

namespace Ironbar.Window.Tests.App;

public sealed class TextWrapTests
{
    // Ten pixels a character: a width of 100 holds ten.
    private static float Measure(string line) => line.Length * 10f;

    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one two three four", 100f, new[] { "one two", "three four" })]
    [InlineData("first\n\nthird line", 100f, new[] { "first", "", "third line" })]
    [InlineData("see /home/player/.local/share/Ironbar now", 100f, new[] { "see", "/home/play", "er/.local/", "share/Iron", "bar now" })]
    [InlineData("abc", 5f, new[] { "a", "b", "c" })]
    public void LinesFitTheWidthAndKeepEveryCharacterInOrder(string text, float width, string[] expected)
    {
        var lines = TextWrap.Lines(text, width, Measure);

        Assert.Equal(expected, lines);
        // One character cannot be split further, so it may exceed the width: in the "abc" case
        // each line measures 10 against 5.
        Assert.All(lines, line => Assert.True(Measure(line) <= width || line.Length == 1, $"\"{line}\" is wider than {width}"));
    }
}
