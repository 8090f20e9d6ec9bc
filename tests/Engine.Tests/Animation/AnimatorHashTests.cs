/*
 * Pins name ids to known CRC-32 values read as a signed int, so a checksum with its top bit set
 * comes out negative, as for Carry_b.
 */
using Ironbar.Engine.Animation;

namespace Ironbar.Engine.Tests.Animation;

public class AnimatorHashTests
{
    [Theory]
    [InlineData("Speed_f", 259340435)]
    [InlineData("Carry_b", -1396922899)]
    [InlineData("ShipIn_b", -365877279)]
    [InlineData("Ressurect_t", 774026490)]
    [InlineData("Idle", 2081823275)]
    [InlineData("", 0)]
    public void ParameterIdsAreTheSignedCrc32OfTheName(string name, int expected)
    {
        Assert.Equal(expected, AnimatorHash.Compute(name));
    }
}
