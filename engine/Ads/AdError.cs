namespace Ironbar.Engine.Ads;

/// <summary>Why a load or a display failed.</summary>
public readonly record struct AdError(int Code, string Message);
