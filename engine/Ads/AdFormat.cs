namespace Ironbar.Engine.Ads;

/// <summary>The mediation's ad formats, as its stand-in scripts them.</summary>
public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
