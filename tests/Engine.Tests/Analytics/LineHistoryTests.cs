using System.Text;
using Ironbar.Engine.Analytics;

namespace Ironbar.Engine.Tests.Analytics;

public sealed class LineHistoryTests
{
    public static TheoryData<int, int, string[], string[]> Cases() => new()
    {
        // Every line fits.
        { 4, 64, ["a", "bb", "ccc"], ["a", "bb", "ccc"] },
        // The line count drops the oldest.
        { 2, 64, ["a", "bb", "ccc"], ["bb", "ccc"] },
        // The bytes drop the oldest, and the kept ones move to the front of the buffer in order.
        { 8, 8, ["aaa", "bbb", "cc", "dddd"], ["cc", "dddd"] },
        { 8, 6, ["aa", "bb", "cc", "dd", "ee"], ["cc", "dd", "ee"] },
        // A line longer than the whole buffer is not kept; the others stay.
        { 8, 4, ["aa", "bbbbb", "cc"], ["aa", "cc"] },
        // Text beyond one byte per character is kept whole.
        { 8, 16, ["zoë", "ünï"], ["zoë", "ünï"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLastLinesThatFitAreKeptOldestFirst(int maxLines, int maxBytes, string[] written, string[] kept)
    {
        var history = new LineHistory(maxLines, maxBytes);
        foreach (var line in written) history.Add(Encoding.UTF8.GetBytes(line));

        Assert.Equal(kept, history.ToList());
        Assert.Equal(kept, Enumerable.Range(0, history.Count).Select(i => Encoding.UTF8.GetString(history[i])));
    }

    [Fact]
    public void AClearedHistoryStartsAgainFromEmpty()
    {
        var history = new LineHistory(2, 8);
        history.Add("abcdef"u8);
        history.Clear();
        history.Add("xy"u8);

        Assert.Equal(["xy"], history.ToList());
    }
}
