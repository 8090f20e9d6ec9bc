/*
 * Pins the two halves of a stored id: how numbers and angles are written as text, and how that
 * text is hashed. The expected values are fixed, so a failure means ids already in saves would no
 * longer match.
 */
using System.Globalization;
using System.Text;
using Ironbar.Game.Save.Ids;

namespace Ironbar.Game.Tests.Save.Ids;

/// <summary>The id text and its hash are stored format: a change here loses every player's progress.</summary>
public sealed class SavedIdTextTests
{
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("abc", 1099313834)]
    // A zero unit ends the text.
    [InlineData("abc\0def", 1099313834)]
    public void TheHashOfKnownTexts(string text, int expected)
    {
        Assert.Equal(expected, SavedIdHash.Of(text));
        // The builder overload must agree with the text overload, including the stop at a zero
        // unit.
        Assert.Equal(expected, SavedIdHash.Of(new StringBuilder(text)));
    }

    [Fact]
    public void TheHashReadsEveryChunkOfALongBuilderInOrder()
    {
        var text = string.Concat(Enumerable.Range(0, 400).Select(i => (char)('a' + i % 26)));
        // Starting at 16 characters and appending one at a time makes the builder grow by chunks,
        // so the 400 letters do not lie in one block.
        var builder = new StringBuilder(16);
        foreach (var c in text) builder.Append(c);

        Assert.Equal(SavedIdHash.Of(text), SavedIdHash.Of(builder));
        // Dropping only the first letter must change the hash; otherwise the equality above could
        // hold for a hash that ignores the start.
        Assert.NotEqual(SavedIdHash.Of(text), SavedIdHash.Of(text.AsSpan(1)));
    }

    /// <summary>
    /// Rounding and exponent form meet here: 9999999 still fits seven digits, 12345678 is rounded
    /// to 1.234568E+07, and 0.0001234 stays plain while 0.00001 becomes 1E-05.
    /// </summary>
    [Theory]
    [InlineData(12f, "12")]
    [InlineData(0.5f, "0.5")]
    [InlineData(-3.25f, "-3.25")]
    [InlineData(0.0001234f, "0.0001234")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(9999999f, "9999999")]
    [InlineData(1.1f, "1.1")]
    [InlineData(359.99f, "359.99")]
    [InlineData(0f, "0")]
    [InlineData(123456.78f, "123456.8")]
    public void NumbersAreWrittenWithSevenSignificantDigits(float value, string expected)
    {
        Assert.Equal(expected, new StringBuilder().AppendIdNumber(value).ToString());
    }

    [Fact]
    public void NegativeZeroIsWrittenAsZero()
    {
        // Makes sure the literal really is negative zero, without which the next check would prove
        // nothing.
        Assert.True(float.IsNegative(-0f));
        Assert.Equal("0", new StringBuilder().AppendIdNumber(-0f).ToString());
    }

    [Fact]
    public void TheDevicesLanguageDoesNotChangeTheNumberText()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // A language with a decimal comma and another minus sign.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // The invariant culture is read-only, so its clone is changed. Text that followed this
            // culture would have a comma and U+2212 in place of "-3.25".
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NegativeSign = "\u2212";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("-3.25", new StringBuilder().AppendIdNumber(-3.25f).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The range is shifted slightly below zero: -0.005 stays, while -0.01 gains 360. At the top
    /// 359.99 stays, but 359.995 loses 360 and shows float rounding as -0.005004883.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, "359.99")]
    [InlineData(-0.005f, "-0.005")]
    [InlineData(359.995f, "-0.005004883")]
    [InlineData(359.99f, "359.99")]
    [InlineData(90f, "90")]
    public void AnglesAreMadePositiveOnce(float degrees, string expected)
    {
        Assert.Equal(expected, new StringBuilder().AppendIdNumber(SaveExtensions.PositiveAngle(degrees)).ToString());
    }
}
