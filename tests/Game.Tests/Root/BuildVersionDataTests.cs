/*
 * Checks how BuildVersionData joins its fields into the version label, first with values set by
 * hand and then with those the build stamped into the assembly.
 */
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Root;

public sealed class BuildVersionDataTests
{
    [Theory]
    [InlineData("NONE", "#12_main_1.0_7")]
    [InlineData("", "#12_main_1.0_7")]
    [InlineData(null, "#12_main_1.0_7")]
    [InlineData("abc123", "#12_main_abc123_1.0_7")]
    public void TheLabelHasFourPartsOrFiveWithACommitHash(string? commitHash, string expected)
    {
        // With abc123 the hash sits between branch and application version; NONE, empty and null
        // each drop that part together with its underscore.
        var data = new BuildVersionData
        {
            Build_Machine_Number = "12", Build_Machine_Branch = "main", Commit_Hash = commitHash!, ApplicationVersion = "1.0", BUILD_NUMBER = 7,
        };

        Assert.Equal(expected, data.Version);
    }

    [Fact]
    public void TheBuildStampsItsValuesIntoTheGameAssembly()
    {
        var data = BuildVersionData.FromBuild();

        Assert.Equal("1.0", data.ApplicationVersion);
        // Unset on a developer machine; the commit hash wherever the build ran in a checkout.
        Assert.Matches(@"^#NONE_NONE_([0-9a-f]{4,40}_)?1\.0_0$", data.Version);
    }
}
