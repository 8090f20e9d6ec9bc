namespace Ironbar.Engine.Ads;

/// <summary>The answer to the mediation's initialisation.</summary>
public readonly record struct AdSdkConfiguration(bool IsSuccessfullyInitialized);
