namespace Ironbar.Engine.Ads;

/// <summary>What the mediation reports about the ad a callback is for.</summary>
public readonly record struct AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue);
