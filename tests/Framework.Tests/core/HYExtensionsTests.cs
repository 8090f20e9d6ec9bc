/*
 * Pins exact results of the HYExtensions helpers for number and time text, vectors, URL escaping,
 * lists, random floats and sets. The tests that check random draws seed the shared GameRandom
 * first, so a failure repeats. One test swaps the current culture and must put it back, because
 * number formatting in the other tests reads it too.
 */
using System.Globalization;
using System.Numerics;
using Halyard.Core.Runtime;
using Ironbar.Engine.Randomness;

namespace Halyard.Tests.Core;

public sealed class HYExtensionsTests
{
    /// <summary>
    /// The band is picked before rounding: grouped digits below 10,000, then k with up to two
    /// decimals, one from 100,000, and the same two steps for M. So 999999 stays in the k band and
    /// 999.999 rounds to 1000k, not 1M. The expected text needs a culture with comma groups and
    /// point decimals.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-12345, "-12,345")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(9999, "9,999")]
    [InlineData(10000, "10k")]
    [InlineData(10005, "10.01k")] // halves round away from zero
    [InlineData(12345, "12.35k")]
    [InlineData(99999, "100k")]
    [InlineData(100000, "100k")]
    [InlineData(123456, "123.5k")]
    [InlineData(999999, "1000k")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(99999999, "100M")]
    [InlineData(100000000, "100M")]
    [InlineData(123456789, "123.5M")]
    [InlineData(int.MaxValue, "2147.5M")]
    public void FormatNumberShortensCountsByBand(int value, string expected) =>
        Assert.Equal(expected, HYExtensions.FormatNumber(value));

    /// <summary>
    /// Fractions are cut, not rounded, so 59.9 stays below the minute form. Minutes run past 59
    /// because there is no hour part.
    /// </summary>
    [Theory]
    [InlineData(0f, "0s")]
    [InlineData(7.9f, "7s")]
    [InlineData(59.9f, "59s")]
    [InlineData(60f, "01m 00s")]
    [InlineData(187.5f, "03m 07s")]
    [InlineData(3599.9f, "59m 59s")]
    [InlineData(6000f, "100m 00s")]
    public void FormatTimeShowsWholeSecondsThenMinutesFromAMinuteOn(float seconds, string expected) =>
        Assert.Equal(expected, HYExtensions.FormatTime(seconds));

    [Theory]
    [InlineData(1234, "1.234")]
    [InlineData(12345, "12,35k")]
    [InlineData(123456, "123,5k")]
    [InlineData(1234567, "1,23M")]
    public void FormatNumberTakesItsSeparatorsFromTheCurrentCulture(int value, string expected)
    {
        // InvariantCulture is read-only; its separators can be changed only on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberGroupSeparator = ".";
        culture.NumberFormat.NumberDecimalSeparator = ",";
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            Assert.Equal(expected, HYExtensions.FormatNumber(value));
            Assert.Equal("01m 05s", HYExtensions.FormatTime(65.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void DistanceXZIgnoresHeight() =>
        Assert.Equal(5f, HYExtensions.DistanceXZ(new Vector3(0, 100, 0), new Vector3(3, -7, 4)));

    [Fact]
    public void GetCenterPointIsTheMeanAndZeroForNoPoints()
    {
        Assert.Equal(new Vector3(2, 1, -1), HYExtensions.GetCenterPoint(new[] { new Vector3(0, 0, 0), new Vector3(4, 2, -2) }));
        Assert.Equal(Vector3.Zero, HYExtensions.GetCenterPoint(Array.Empty<Vector3>()));
    }

    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1=2", "1%2B1%3D2")]
    [InlineData("x&y/z", "x%26y%2Fz")]
    public void MyEscapeURLEscapesSpacesAsPercentTwenty(string text, string expected) =>
        Assert.Equal(expected, HYExtensions.MyEscapeURL(text));

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void ShuffleMovesEveryElementAndKeepsThemAll(int count)
    {
        for (var seed = 0; seed < 20; seed++)
        {
            GameRandom.InitState(seed);
            var list = Enumerable.Range(0, count).ToList();

            var shuffled = list.Shuffle();

            Assert.Same(list, shuffled);
            // Stricter than a fair shuffle, which may leave elements in place: with two elements
            // only the swap passes, and a fair shuffle would miss it about half the time.
            for (var i = 0; i < count; i++) Assert.NotEqual(i, list[i]);
            Assert.Equal(Enumerable.Range(0, count), list.Order());
        }
    }

    [Fact]
    public void ShuffleLeavesListsOfOneOrNoElementsUnchanged()
    {
        Assert.Equal(new[] { 7 }, new List<int> { 7 }.Shuffle());
        Assert.Empty(new List<int>().Shuffle());
    }

    /// <summary>
    /// A draw is min plus a whole number of steps, fewer than (max - min) / step cut to an integer.
    /// (3 - 1) / 0.5 gives 4, so indexes 0 to 3 end at 2.5; with 0.3 the cut also shuts out 0.9,
    /// though it is below max.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0.5f, new[] { 1f, 1.5f, 2f, 2.5f })]
    [InlineData(0, 1, 0.3f, new[] { 0f, 0.3f, 0.6f })] // 1/0.3 truncates to 3, excluded
    public void GetRandomFloatWithStepDrawsMultiplesOfTheStepBelowMax(int min, int max, float step, float[] allowed)
    {
        GameRandom.InitState(3);
        var seen = new HashSet<float>();
        for (var i = 0; i < 200; i++) seen.Add(HYExtensions.GetRandomFloatWithStep(min, max, step));

        Assert.Equal(allowed.Order(), seen.Order());
    }

    [Fact]
    public void AddRangeAddsWhatTheSetLacksAndReturnsIt()
    {
        var set = new HashSet<int> { 1, 2 };

        var result = set.AddRange(new HashSet<int> { 2, 3 });

        Assert.Same(set, result);
        Assert.Equal(new[] { 1, 2, 3 }, set.Order());
    }
}
