/*
 * Recomputes the CRC-32 of each AnimatorHashStrings field name and compares it with the stored id.
 * Names lists the fields by reflection, so a newly added parameter is checked without touching the
 * theory, though the fixed count must then be raised.
 */
using System.Reflection;
using System.Text;
using Halyard.Generated;
using Ironbar.Engine.Animation;

namespace Ironbar.Game.Tests.Data.Ids;

public class AnimatorHashStringsTests
{
    public static TheoryData<string> Names =>
        new(typeof(AnimatorHashStrings).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryParameterIdIsTheCrc32OfItsNameExceptTheBlendParameter(string name)
    {
        var value = (int)typeof(AnimatorHashStrings).GetField(name)!.GetValue(null)!;
        // This one field has a fixed id that is not the CRC-32 of its name, so it is compared with
        // a literal and left out of the AnimatorHash check.
        var expected = name == nameof(AnimatorHashStrings.Blend_DontTouch_) ? 362292211 : Crc32(name);
        Assert.Equal(expected, value);
        if (name != nameof(AnimatorHashStrings.Blend_DontTouch_)) Assert.Equal(AnimatorHash.Compute(name), value);
    }

    [Fact]
    public void TheTableHoldsFiftyOneParametersWithTheKnownSpeedId()
    {
        Assert.Equal(51, Names.Count);
        Assert.Equal(259340435, AnimatorHashStrings.Speed_f);
        Assert.NotEqual(AnimatorHashStrings.Blend_DontTouch_, Crc32("Blend_DontTouch_"));
    }

    // Bitwise IEEE CRC-32, written independently of the table it checks.
    private static int Crc32(string text)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            crc ^= b;
            for (var i = 0; i < 8; i++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        // The final complement is reinterpreted as a signed int, so a checksum above int.MaxValue
        // becomes negative, matching the int fields.
        return unchecked((int)~crc);
    }
}
