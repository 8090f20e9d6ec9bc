using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ads;
using Ironbar.Engine.Device;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Ads;
using Ironbar.Game.Analytics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Save;
using Ironbar.Game.Services;

namespace Ironbar.Game.Tests.Ads;

/// <summary>
/// The advertising services bound and injected in their start-up order on a headless loop, over the
/// stand-in mediation answering on the next frame and a scripted device that is online.
/// </summary>
internal sealed class AdsHarness
{
    public const string BannerUnit = "00000000000000b1";
    public const string InterstitialUnit = "00000000000000a1";
    public const string RewardUnit = "00000000000000c1";
    public const float FrameTime = 0.05f;

    /// <summary>
    /// A test can replace a single ad unit, make initialisation fail or start from another tutorial
    /// step; these are constructor arguments because they have to be in place before injection.
    /// </summary>
    public AdsHarness(string bannerUnit = BannerUnit, string interstitialUnit = InterstitialUnit, string rewardUnit = RewardUnit,
        bool initializationSucceeds = true, int tutorialStep = 20)
    {
        Host = new HeadlessHost(frameTime: FrameTime);
        Sdk = new StandInAdMediation(Host.Loop.AdScreen) { InitializationDelay = 0f, LoadDelay = 0f, InitializationSucceeds = initializationSucceeds };
        Save = new SaveService(new InMemoryPreferencesStore());
        // Written before Inject, so services that read the save while they are being injected
        // already find the wanted step.
        Save.TutorialControllerContainer.currentStep = tutorialStep;
        // Device has a property initializer, and those run before the constructor body, so it
        // already exists here; Sdk does not have one and must be assigned first.
        Ads = new AdsService(Sdk, Device);
        VideoAds = new SendVideoAdsAnalyticsService(Device);
        Analytics.RegisterProvider(Provider);

        var container = new HYContainer();
        container.Bind(new SdkSettings("", bannerUnit, interstitialUnit, rewardUnit));
        container.Bind<IHYScenesService>(Scenes);
        container.Bind<IHYWorldsService>(Worlds);
        container.Bind<IHYEventsService>(Events);
        container.Bind<IHYAnalyticsService>(Analytics);
        container.Bind(Save);
        container.Bind<ITechService>(Statistics);
        container.Bind<IAdsService>(Ads);
        container.Bind(Interstitial);
        container.Bind(Banner);
        container.Bind(VideoAds);
        // Runs after the last binding so that services can receive one another regardless of which
        // was bound first.
        container.Inject();
    }

    public HeadlessHost Host { get; }
    public StandInAdMediation Sdk { get; }
    public ScriptedDevice Device { get; } = new();
    public SaveService Save { get; }
    public ScriptedScenes Scenes { get; } = new();
    public HYWorldsService Worlds { get; } = new();
    public HYEventsService Events { get; } = new();
    public HYAnalyticsService Analytics { get; } = new();
    public RecordingAnalyticsProvider Provider { get; } = new();
    public LevelStatistics Statistics { get; } = new();
    public AdsService Ads { get; }
    public InterstitialControllerService Interstitial { get; } = new();
    public BannerControllerService Banner { get; } = new();
    public SendVideoAdsAnalyticsService VideoAds { get; }

    public AdScreen Screen => Host.Loop.AdScreen;

    /// <summary>Rendered frames as the context root runs them: the loop, the two timers, the rewarded check.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The loop steps first, so answers from the mediation that arrive in this frame are in
            // before the timers and the rewarded check run. A test that steps Host directly leaves
            // these three calls out, and the ad timers stand still.
            Host.Step();
            Interstitial.UpdateInterstitialTimer();
            Banner.UpdateBannerTimer();
            Ads.CheckRewardedAdReady();
        }
    }

    /// <summary>
    /// One second is 1 / 0.05 = 20 frames. Rounding matters because a float division may land just
    /// below the whole number, and a bare cast would then lose a frame.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    /// <summary>Past the mediation's initialisation and the first loads.</summary>
    public AdsHarness Ready()
    {
        // The delays are zero but answers come on a later frame, so initialisation and the loads
        // that follow it need a few frames in turn.
        Frames(3);
        return this;
    }

    /// <summary>The level's tutorial entity as the load system leaves it.</summary>
    public void TutorialAt(int step, bool completed = false)
    {
        var world = Worlds.Default;
        // Each call adds another entity instead of changing an earlier one, so a second call
        // leaves two tutorials in the world.
        var entity = world.NewEntity();
        // The ref makes the assignments below write to the component held in the pool; a plain
        // local would hold a copy if the component is a struct.
        ref var tutorial = ref world.GetPool<TutorialController>().Add(entity);
        tutorial.currentStep = step;
        tutorial.completed = completed;
        world.GetPool<IsLoaded<TutorialController>>().Add(entity);
    }

    /// <summary>
    /// Compares the whole recorded text, case included, so a call logged with an ad unit has to be
    /// asked for with that unit.
    /// </summary>
    public int CallCount(string call) => Sdk.Calls.Count(c => c == call);
}
