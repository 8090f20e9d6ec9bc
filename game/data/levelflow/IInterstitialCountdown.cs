namespace Ironbar.Game.Data.LevelFlow;

/// <summary>The countdown to the next interstitial ad.</summary>
public interface IInterstitialCountdown
{
    /// <summary>Starts the countdown again from zero.</summary>
    void LaunchTimer();
}
