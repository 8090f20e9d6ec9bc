namespace Ironbar.Game.Data.LevelFlow;

/// <summary>The countdown to the next interstitial ad, as the level flow and the alert before an interstitial see it.</summary>
public interface IInterstitialCountdown
{
    /// <summary>Seconds until the interstitial; -1 while the countdown is stopped.</summary>
    float TimeLeft { get; }

    bool IsInterstitialReady { get; }

    /// <summary>Starts the countdown again from zero.</summary>
    void LaunchTimer();

    /// <summary>Set while a pop-up that interrupts play is open.</summary>
    bool IsTimerPaused();
}
