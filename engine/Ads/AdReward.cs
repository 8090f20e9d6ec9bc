namespace Ironbar.Engine.Ads;

/// <summary>The reward the mediation grants for a watched rewarded ad.</summary>
public readonly record struct AdReward(string Label, int Amount);
