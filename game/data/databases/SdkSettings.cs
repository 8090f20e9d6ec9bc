using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Ironbar.Game.Data.Databases;

/// <summary>
/// The keys and unit identifiers of the advertising and analytics services, and the player's consent
/// to personalised ads. Kept as data, never in the code; each is empty (or off) unless the shipped file
/// sets it, and an empty unit identifier switches its ad format off.
/// </summary>
public sealed class SdkSettings : HYDatabase, IValidatedDataAsset
{
    private const int SdkKeyLength = 86;
    private const int AdUnitIdLength = 16;
    private const int ProductAnalyticsApiIdLength = 32;

    [JsonInclude] private string _sdkKey = "";
    [JsonInclude] private string _bannerAdUnitId = "";
    [JsonInclude] private string _interstititalAdUnitId = "";
    [JsonInclude] private string _rewardAdUnitId = "";
    [JsonInclude] private bool _hasUserConsent;
    [JsonInclude] private string _productAnalyticsApiId = "";

    public SdkSettings()
    {
    }

    public SdkSettings(string sdkKey, string bannerAdUnitId, string interstititalAdUnitId, string rewardAdUnitId, bool hasUserConsent = false,
        string productAnalyticsApiId = "")
    {
        _sdkKey = sdkKey;
        _bannerAdUnitId = bannerAdUnitId;
        _interstititalAdUnitId = interstititalAdUnitId;
        _rewardAdUnitId = rewardAdUnitId;
        _hasUserConsent = hasUserConsent;
        _productAnalyticsApiId = productAnalyticsApiId;
    }

    public override string Title => "SDK Settings";

    public string SdkKey => _sdkKey ?? "";

    public string BannerAdUnitId => _bannerAdUnitId ?? "";

    public string InterstititalAdUnitId => _interstititalAdUnitId ?? "";

    public string RewardAdUnitId => _rewardAdUnitId ?? "";

    public bool HasUserConsent => _hasUserConsent;

    public string ProductAnalyticsApiId => _productAnalyticsApiId ?? "";

    public void Validate(ICollection<string> problems)
    {
        if (SdkKey.Length > 0 && (SdkKey.Length != SdkKeyLength || !IsKeyText(SdkKey)))
            problems.Add($"sdkKey: {SdkKeyLength} letters, digits, \"-\" or \"_\" expected, or empty");
        CheckHex(problems, "bannerAdUnitId", BannerAdUnitId, AdUnitIdLength);
        CheckHex(problems, "interstititalAdUnitId", InterstititalAdUnitId, AdUnitIdLength);
        CheckHex(problems, "rewardAdUnitId", RewardAdUnitId, AdUnitIdLength);
        CheckHex(problems, "productAnalyticsApiId", ProductAnalyticsApiId, ProductAnalyticsApiIdLength);
    }

    // The values are secrets of a kind: the problem names the field, never the value.
    private static void CheckHex(ICollection<string> problems, string field, string value, int length)
    {
        if (value.Length == 0) return;
        var sound = value.Length == length;
        foreach (var c in value) sound &= c is >= '0' and <= '9' or >= 'a' and <= 'f';
        if (!sound) problems.Add($"{field}: {length} lower-case hexadecimal digits expected, or empty");
    }

    private static bool IsKeyText(string value)
    {
        foreach (var c in value)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }
}
