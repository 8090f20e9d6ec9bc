namespace Ironbar.Engine.Ads;

/// <summary>
/// The callbacks of one ad format. Each starts with no handler; handlers run in the order added, on
/// the main loop. Not every format raises every callback (a banner is never displayed or hidden).
/// </summary>
public sealed class AdFormatCallbacks
{
    public event Action<string, AdInfo>? OnAdLoaded;
    public event Action<string, AdError>? OnAdLoadFailed;
    public event Action<string, AdInfo>? OnAdDisplayed;
    public event Action<string, AdError, AdInfo>? OnAdDisplayFailed;
    public event Action<string, AdInfo>? OnAdClicked;
    public event Action<string, AdInfo>? OnAdHidden;
    public event Action<string, AdInfo>? OnAdRevenuePaid;
    public event Action<string, AdInfo>? OnAdExpanded;
    public event Action<string, AdInfo>? OnAdCollapsed;
    public event Action<string, AdReward, AdInfo>? OnAdReceivedReward;

    public void RaiseLoaded(string unit, AdInfo info) => OnAdLoaded?.Invoke(unit, info);
    public void RaiseLoadFailed(string unit, AdError error) => OnAdLoadFailed?.Invoke(unit, error);
    public void RaiseDisplayed(string unit, AdInfo info) => OnAdDisplayed?.Invoke(unit, info);
    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => OnAdDisplayFailed?.Invoke(unit, error, info);
    public void RaiseClicked(string unit, AdInfo info) => OnAdClicked?.Invoke(unit, info);
    public void RaiseHidden(string unit, AdInfo info) => OnAdHidden?.Invoke(unit, info);
    public void RaiseRevenuePaid(string unit, AdInfo info) => OnAdRevenuePaid?.Invoke(unit, info);
    public void RaiseExpanded(string unit, AdInfo info) => OnAdExpanded?.Invoke(unit, info);
    public void RaiseCollapsed(string unit, AdInfo info) => OnAdCollapsed?.Invoke(unit, info);
    public void RaiseReceivedReward(string unit, AdReward reward, AdInfo info) => OnAdReceivedReward?.Invoke(unit, reward, info);
}
