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
        uint h1 = Seed, h2 = Seed;
        var even = true;
        foreach (var c in text)
        {
            // A zero unit ends the text.
            if (c == '\0') break;
            if (even) h1 = unchecked((h1 * 33) ^ c);
            else h2 = unchecked((h2 * 33) ^ c);
            even = !even;
        }
        return Combine(h1, h2);
    }

    public static int Of(StringBuilder text)
    {
        uint h1 = Seed, h2 = Seed;
        var even = true;
        foreach (var chunk in text.GetChunks())
        {
            foreach (var c in chunk.Span)
            {
                if (c == '\0') return Combine(h1, h2);
                if (even) h1 = unchecked((h1 * 33) ^ c);
                else h2 = unchecked((h2 * 33) ^ c);
                even = !even;
            }
        }
        return Combine(h1, h2);
    }

    private static int Combine(uint h1, uint h2) => unchecked((int)(h1 + h2 * Multiplier));
}
