/*
 * Turns names into the ids by which the state machine finds parameters and states. Compute and
 * HashUtf8 fold one byte at a time through a shared 256-entry table, built once.
 */
namespace Ironbar.Engine.Animation;

/// <summary>Animator parameter and state ids: the CRC-32 (IEEE 802.3, as zlib) of the name, as a signed integer.</summary>
public static class AnimatorHash
{
    private static readonly uint[] Table = BuildTable();

    public static int Compute(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var crc = 0xFFFFFFFFu;
        foreach (var ch in name)
        {
            // An ASCII character is its own UTF-8 byte, so the loop avoids encoding; any other
            // character restarts the hash over the encoded bytes.
            if (ch >= 0x80) return HashUtf8(name);
            crc = Table[(crc ^ ch) & 0xFF] ^ (crc >> 8);
        }
        return unchecked((int)~crc);
    }

    private static int HashUtf8(string name)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(name)) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return unchecked((int)~crc);
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
