namespace Ironbar.Engine.Ads;

/// <summary>How the stand-in's next full-screen ads end when no player closes them.</summary>
public enum StandInAdOutcome
{
    /// <summary>Runs its countdown (a rewarded ad grants), then closes.</summary>
    Watch = 0,
    /// <summary>Closed halfway through the countdown: no reward.</summary>
    CloseEarly = 1,
    /// <summary>Never reaches the screen.</summary>
    FailToDisplay = 2,
}
