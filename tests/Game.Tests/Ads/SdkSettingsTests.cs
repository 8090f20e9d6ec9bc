/*
 * Checks the validation of the SDK keys and unit ids, which adds its findings to a list passed in
 * by the caller. Empty values are accepted, and a malformed one gives a single message that names
 * the field but never repeats the value.
 */
using Ironbar.Game.Data.Databases;

namespace Ironbar.Game.Tests.Ads;

public sealed class SdkSettingsTests
{
    /// <summary>
    /// 40 + 40 + 6 = 86 characters, mixing both letter cases, digits, hyphen and underscore.
    /// </summary>
    private static readonly string SdkKey = new string('a', 40) + new string('Z', 40) + "0-_9-_";

    /// <summary>
    /// Each row after the first breaks one field: a key that is too short, an id with an upper-case
    /// digit, one a character short and one a character too long.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "", "")]
    [InlineData("key", "", "", "", "sdkKey")]
    [InlineData("", "00000000000000B1", "", "", "bannerAdUnitId")]
    [InlineData("", "", "00000000000000a", "", "interstititalAdUnitId")]
    [InlineData("", "", "", "00000000000000c1x", "rewardAdUnitId")]
    public void EachValueIsEmptyOrOfItsFormAndAProblemNamesTheFieldNeverTheValue(string sdkKey, string banner, string interstitial, string reward,
        string problemField)
    {
        var problems = new List<string>();

        new SdkSettings(sdkKey, banner, interstitial, reward).Validate(problems);

        if (problemField.Length == 0)
        {
            Assert.Empty(problems);
            return;
        }
        var problem = Assert.Single(problems);
        Assert.StartsWith(problemField + ":", problem);
        // Empty values are skipped because every string contains the empty string, so the check
        // would fail for them.
        foreach (var value in new[] { sdkKey, banner, interstitial, reward })
            if (value.Length > 0) Assert.DoesNotContain(value, problem);
    }

    [Fact]
    public void WellFormedValuesPass()
    {
        var problems = new List<string>();

        new SdkSettings(SdkKey, "0123456789abcdef", "fedcba9876543210", "00000000000000c1", true, "0123456789abcdef0123456789abcdef").Validate(problems);

        Assert.Empty(problems);
    }
}
