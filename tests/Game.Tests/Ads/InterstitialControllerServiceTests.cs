/*
 * Checks the countdown that shows an interstitial by itself when it reaches zero. Tests set the
 * started level and the tutorial state, launch or restart the timer, let the harness clock run and
 * read TimeLeft, where -1 means that no countdown is active. Showing an ad switches the countdown
 * off, and closing it starts a new one. Rewarded ads, a tutorial event, a pause and a scene load
 * each change or hold the remaining time.
 */
using Halyard.Generated;
using Ironbar.Engine.Ads;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Ads;

[Collection(SaveLogCollection.Name)]
public sealed class InterstitialControllerServiceTests
{
    /// <summary>
    /// Two frames of slack, since time is taken off in whole frames and may overshoot or lag
    /// slightly.
    /// </summary>
    private const float Tolerance = 2 * AdsHarness.FrameTime;

    /// <summary>
    /// The level index is set before Ready so that it is in place when the services start. The
    /// default of 1 avoids the special rules of level index 0.
    /// </summary>
    private static AdsHarness Started(int levelIndex = 1)
    {
        var h = new AdsHarness();
        h.Statistics.CurrentLevelStartedIndex = levelIndex;
        return h.Ready();
    }

    /// <summary>
    /// Only index 0 gets 120 s; -1 gets the usual 90.
    /// </summary>
    [Theory]
    [InlineData(0, 120f)]
    [InlineData(1, 90f)]
    [InlineData(3, 90f)]
    [InlineData(-1, 90f)]
    public void TheCountdownIsLongerWhenLaunchedOnTheFirstLevel(int levelIndex, float seconds)
    {
        var h = Started(levelIndex);
        Assert.Equal(-1f, h.Interstitial.TimeLeft);

        h.Interstitial.LaunchTimer();

        Assert.Equal(seconds, h.Interstitial.TimeLeft);
    }

    /// <summary>
    /// On level index 0 time counts from tutorial step 11 or once the tutorial is completed. Index
    /// -1 is held back in the same way although its countdown is 90 s long, while index 1 needs no
    /// tutorial step.
    /// </summary>
    [Theory]
    [InlineData(1, null, false, true)]
    [InlineData(0, null, false, false)]
    [InlineData(0, 10, false, false)]
    [InlineData(0, 11, false, true)]
    [InlineData(0, 3, true, true)]
    [InlineData(-1, 10, false, false)]
    public void OnTheFirstLevelTheCountdownWaitsForTheEleventhTutorialStep(int levelIndex, int? tutorialStep, bool completed, bool counts)
    {
        var h = Started(levelIndex);
        if (tutorialStep is int step) h.TutorialAt(step, completed);
        h.Interstitial.LaunchTimer();
        var before = h.Interstitial.TimeLeft;

        h.Seconds(10f);

        // For a held countdown both limits are 0, so not even one frame may be taken off.
        Assert.InRange(before - h.Interstitial.TimeLeft, counts ? 10f - Tolerance : 0f, counts ? 10f + Tolerance : 0f);
    }

    [Fact]
    public void WhenTheCountdownRunsOutTheInterstitialIsShownAndCountingStartsAgainWhenItCloses()
    {
        var h = Started();
        h.Interstitial.LaunchTimer();

        h.Seconds(90f + 0.2f);

        Assert.True(h.Screen.IsShowingFullScreenAd);
        Assert.Equal(AdFormat.Interstitial, h.Screen.ShowingFormat);
        Assert.Equal(-1f, h.Interstitial.TimeLeft);
        var frames = 0;
        while (h.Screen.IsShowingFullScreenAd && frames++ < 200) h.Frames(1);
        Assert.False(h.Screen.IsShowingFullScreenAd);
        // The restart happens as the ad closes, within the last frame run, so at most a frame or
        // two can be missing from the 90.
        Assert.InRange(h.Interstitial.TimeLeft, 90f - Tolerance, 90f);
    }

    [Fact]
    public void ARefusedInterstitialRestartsTheCountdownAtNinetySecondsAtOnce()
    {
        var h = new AdsHarness();
        // Set before Ready and far above the number of retries that fit into 90 s, so no
        // interstitial is ever loaded.
        h.Sdk.FailNextLoads(AdFormat.Interstitial, 1000);
        h.Ready();
        h.Interstitial.LaunchTimer();

        h.Seconds(90f + 0.2f);

        Assert.False(h.Screen.IsShowingFullScreenAd);
        // The refusal comes at about 90 s and the new countdown has already run for the remaining
        // 0.2 s, hence the lower limit.
        Assert.InRange(h.Interstitial.TimeLeft, 90f - 0.2f - Tolerance, 90f);
    }

    [Fact]
    public void ARewardedAdLeavesFortyFiveSecondsAfterEachOfItsEvents()
    {
        var h = Started();
        h.Interstitial.LaunchTimer();
        var after = new List<float>();
        // Attached after Ready, so these handlers run behind the controller's own and read the
        // value it has just set. That is why exactly 45 is expected, with no tolerance.
        h.Ads.OnRewardedAdsDisplayed += () => after.Add(h.Interstitial.TimeLeft);
        h.Ads.OnRewardedAdsHidden += () => after.Add(h.Interstitial.TimeLeft);
        h.Sdk.Outcome = StandInAdOutcome.CloseEarly;

        Assert.True(h.Ads.Show(AdType.Reward));
        h.Seconds(h.Sdk.AdSeconds);

        Assert.Equal([45f, 45f], after);
    }

    /// <summary>
    /// Unlike a refused show, which restarts the countdown, a show that was accepted and then
    /// failed leaves it at -1, still so about 5 s after it ran out.
    /// </summary>
    [Fact]
    public void AnInterstitialThatFailsToDisplayLeavesTheCountdownOff()
    {
        var h = Started();
        h.Interstitial.LaunchTimer();
        h.Sdk.Outcome = StandInAdOutcome.FailToDisplay;

        h.Seconds(95f);

        Assert.Equal(-1f, h.Interstitial.TimeLeft);
    }

    /// <summary>
    /// The first row matches level 0, the drop step and index 15. Each other row changes one of the
    /// three and leaves the countdown off, as no timer was launched.
    /// </summary>
    [Theory]
    [InlineData(0, TutorialStep.DropResource, 15, 6f)]
    [InlineData(1, TutorialStep.DropResource, 15, -1f)]
    [InlineData(0, TutorialStep.Upgrade, 15, -1f)]
    [InlineData(0, TutorialStep.DropResource, 14, -1f)]
    public void FinishingTheFirstLevelsDropStepBringsTheFirstInterstitialSixSecondsAway(int levelIndex, TutorialStep step, int stepIndex, float timeLeft)
    {
        var h = Started(0);

        h.Events.Broadcast(HYEvents.Tutorial__StepFinished, levelIndex, step, stepIndex);

        Assert.Equal(timeLeft, h.Interstitial.TimeLeft);
    }

    /// <summary>
    /// The event names level 0 while level 2 is the started one. Instead of 6 s away, the ad is
    /// then due within two frames.
    /// </summary>
    [Fact]
    public void WithALaterLevelStartedTheDropStepMakesTheInterstitialDueAtOnce()
    {
        var h = Started(2);

        h.Events.Broadcast(HYEvents.Tutorial__StepFinished, 0, TutorialStep.DropResource, 15);
        h.Frames(2);

        Assert.True(h.Screen.IsShowingFullScreenAd || h.Sdk.Calls.Contains($"ShowInterstitial({AdsHarness.InterstitialUnit})"));
    }

    /// <summary>
    /// Each row uses one of the two holds alone. IsTimerPaused reports only the explicit pause, so
    /// it stays false during a scene load although the time stands still.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APausingPopUpOrASceneLoadHoldsTheCountdownWhereItWas(bool paused, bool loading)
    {
        var h = Started();
        h.Interstitial.LaunchTimer();
        h.Seconds(10f);
        var held = h.Interstitial.TimeLeft;

        h.Interstitial.SetTimerPaused(paused);
        h.Scenes.Loading = loading;
        h.Seconds(30f);
        Assert.Equal(held, h.Interstitial.TimeLeft);
        Assert.Equal(paused, h.Interstitial.IsTimerPaused());

        h.Interstitial.SetTimerPaused(false);
        h.Scenes.Loading = false;
        h.Seconds(10f);
        Assert.InRange(held - h.Interstitial.TimeLeft, 10f - Tolerance, 10f + Tolerance);
    }

    /// <summary>
    /// Zero is taken as it stands and is not confused with "no value"; only a negative number
    /// selects the full 90 s.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 90f)]
    public void RestartTimerLeavesTheSecondsAskedForOrTheWholeCountdownForANegativeValue(float secondsLeft, float timeLeft)
    {
        var h = Started();

        h.Interstitial.RestartTimer(secondsLeft);

        Assert.Equal(timeLeft, h.Interstitial.TimeLeft);
    }
}
