/*
 * Checks what waking ContextRoot sets and logs before its first frame, and how it reports
 * activation to SocialPlatformSdk at start and on resume. The SDK's Calls list records its calls
 * in order: an initialised SDK gets the activation alone, while another gets the init call first
 * and the activation from its callback on a later step.
 */
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Game.Root;
using Ironbar.Game.Services;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class PreInitTests
{
    private const string Init = SocialPlatformSdk.InitCall;
    private const string Activate = SocialPlatformSdk.ActivateAppCall;

    [Fact]
    public void PreInitAimsAtSixtyFramesKeepsTheScreenAwakeAndLogsItsLines()
    {
        using var h = new StartUpHarness();
        h.WakeRoot();

        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(Application.NeverSleep, Application.SleepTimeout);
        Assert.Equal(["Context Root Pre Init", "Target Framerate: 60", "Context Root Setup Container"],
            h.Lines.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void AnInitialisedSdkIsOnlyToldOfTheActivation()
    {
        using var h = new StartUpHarness(sdkInitialized: true);
        h.WakeRoot();
        h.Host.Step(2);

        Assert.Equal([Activate], h.Sdk.Calls);
    }

    [Fact]
    public void AnSdkNotYetInitialisedIsInitialisedAndReportsTheActivationOnceFromItsCallback()
    {
        using var h = new StartUpHarness(sdkInitialized: false);
        h.WakeRoot();

        // Start-up does not wait for the SDK.
        Assert.Equal([Init], h.Sdk.Calls);
        // Three frames leave room for the callback and would also expose a second activation.
        h.Host.Step(3);
        Assert.Equal([Init, Activate], h.Sdk.Calls);
        Assert.True(h.Sdk.IsInitialized);
    }

    [Fact]
    public void PauseReportsNothingAndResumeReportsTheActivationAgain()
    {
        using var h = new StartUpHarness(sdkInitialized: true);
        h.WakeRoot();
        h.Host.Step(2);

        h.Host.Pause();
        // The list still holds only the start-up activation, so the pause added nothing.
        Assert.Equal([Activate], h.Sdk.Calls);
        h.Host.Resume();
        Assert.Equal([Activate, Activate], h.Sdk.Calls);
    }

    [Fact]
    public void ResumeInitialisesAnSdkThatIsNotInitialisedWithTheActivationAsItsCallback()
    {
        using var h = new StartUpHarness(sdkInitialized: true);
        h.WakeRoot();
        h.Host.Step(2);
        var fresh = new SocialPlatformSdk();
        // Swapped in after start-up, so its call list begins empty and everything in it stems from
        // the resume. It also shows that the resume uses the SDK that is current at that moment.
        SocialPlatformSdk.Current = fresh;

        h.Host.Pause();
        h.Host.Resume();
        Assert.Equal([Init], fresh.Calls);
        h.Host.Step(2);
        Assert.Equal([Init, Activate], fresh.Calls);
    }
}
