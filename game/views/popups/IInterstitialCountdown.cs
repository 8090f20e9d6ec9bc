using Halyard.Core.Runtime;

namespace Ironbar.Game.Views.Popups;

/// <summary>What the interstitial alert reads of the advertising side: the countdown to the next interstitial and whether one is loaded.</summary>
public interface IInterstitialCountdown : IHYService
{
    /// <summary>Seconds until the interstitial; -1 while the countdown is stopped.</summary>
    float TimeLeft { get; }

    /// <summary>Set while a pop-up that interrupts play is open.</summary>
    bool IsTimerPaused();

    bool IsInterstitialReady { get; }
}
