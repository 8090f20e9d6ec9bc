using System.Text;

namespace Ironbar.Game.Save.Ids;

/// <summary>
/// The stored ids' hash of their text: two interleaved times-33-xor sums over the 16-bit code units,
/// combined with a fixed multiplier. Our own, because the runtime's string hash changes from process to process.
/// </summary>
public static class SavedIdHash
{
    private const uint Seed = 5381;
    private const uint Multiplier = 1566083941;

    public static int Of(ReadOnlySpan<char> text)
    {
        var sums = new Sums();
        sums.Add(text);
        return sums.Result;
    }

    /// <summary>The same hash over the builder's chunks, without making a string.</summary>
    public static int Of(StringBuilder text)
    {
        var sums = new Sums();
        foreach (var chunk in text.GetChunks())
            if (!sums.Add(chunk.Span)) break;
        return sums.Result;
    }

    private struct Sums
    {
        private uint _h1 = Seed;
        private uint _h2 = Seed;
        private bool _odd;

        public Sums()
        {
        }

        public readonly int Result => unchecked((int)(_h1 + _h2 * Multiplier));

        /// <returns>False once a zero unit has ended the text.</returns>
        public bool Add(ReadOnlySpan<char> units)
        {
            foreach (var c in units)
            {
                if (c == '\0') return false;
                if (_odd) _h2 = unchecked((_h2 * 33) ^ c);
                else _h1 = unchecked((_h1 * 33) ^ c);
                _odd = !_odd;
            }
            return true;
        }
    }
}
