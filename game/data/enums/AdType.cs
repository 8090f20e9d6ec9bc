namespace Ironbar.Game.Data.Enums;

// The numbers are what events and views carry: never renumber.
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Reward = 2,
}
