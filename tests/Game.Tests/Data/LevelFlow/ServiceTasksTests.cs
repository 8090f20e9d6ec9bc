/*
 * Runs the graph tasks that only pass a call or a value on to a service, and checks what reached
 * it. Bound puts one Services object in the container from which the tasks inject, so calls made
 * through different interfaces land in one list and their order can be compared. The tests for the
 * saving lock and the map switch use LevelFlowFixture instead, since they touch the save service
 * and a static field.
 */
using Halyard.Core.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Graphs;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Data.LevelFlow;

[Collection(RootCollection.Name)]
public sealed class ServiceTasksTests
{
    private sealed class Services : IInterstitialCountdown, IBannerCycle, IBannerAds, ILevelMusic, IHYPoolsService
    {
        public List<string> Calls { get; } = new();
        public bool BannerReady { get; set; }
        public bool IsInitialized { get; set; }

        /// <summary>
        /// Two interfaces declare LaunchTimer, so each is implemented explicitly and records its
        /// own name; a single public method could not tell them apart.
        /// </summary>
        void IInterstitialCountdown.LaunchTimer() => Calls.Add("interstitial");
        void IBannerCycle.LaunchTimer() => Calls.Add("banner cycle");
        public bool IsBannerReady() => BannerReady;
        public void ShowBanner() => Calls.Add("show");
        public void HideBanner() => Calls.Add("hide");
        public void PlayMusic() => Calls.Add("music");

        public Action<GameObject?, bool> OnPoolSpawn { get; set; } = delegate { };
        public Action<GameObject> OnPoolDespawn { get; set; } = delegate { };
        /// <summary>
        /// The tasks run here have no need to spawn; a call would fail the test rather than pass
        /// unseen.
        /// </summary>
        public bool Spawn(HYPrefab prefab, HYPrefabSpawnSettings settings, out GameObject? instance) => throw new NotSupportedException();
        public bool Spawn<T>(HYPrefab prefab, HYPrefabSpawnSettings settings, out T? component) where T : class => throw new NotSupportedException();
        public bool Despawn(GameObject instance) => throw new NotSupportedException();
    }

    private static Services Bound()
    {
        var services = new Services();
        TaskRoot.Create(new HeadlessHost(seed: 1), c => c.Bind(services));
        return services;
    }

    [Theory]
    [InlineData(true, true, "show")]
    [InlineData(true, false, "hide")]
    [InlineData(false, true, "hide")]
    public void TheAdsActionsRestartBothTimersAndShowTheBannerOnlyWhenAskedAndReady(bool bannerState, bool ready, string banner)
    {
        var services = Bound();
        services.BannerReady = ready;

        TaskMachine.Run(new AdsActionsActionTask { bannerState = bannerState });

        Assert.Equal(["interstitial", "banner cycle", banner], services.Calls);
    }

    [Theory]
    [InlineData(true, "show")]
    [InlineData(false, "hide")]
    public void SettingTheBannerStateAsksNoReadiness(bool state, string call)
    {
        // BannerReady keeps its default of false, so the show call in the first row proves that
        // readiness is not asked for.
        var services = Bound();

        TaskMachine.Run(new AdsSetBannerStateActionTask { state = state }, new PlayLevelMusicActionTask());

        Assert.Equal([call, "music"], services.Calls);
    }

    [Fact]
    public void ThePoolConditionHoldsOnceThePoolsAreBuilt()
    {
        var services = Bound();
        var wait = new WaitPoolServiceInitActionTask();
        var machine = new StateMachine();
        machine.AddState("Wait").To("Ready", wait);
        machine.AddState("Ready");
        machine.Start();

        // This tick runs with the pools not yet built and must leave the machine in Wait; the
        // second tick, after the flag is set, moves it to Ready.
        machine.Tick();
        var before = machine.Current!.Name;
        services.IsInitialized = true;
        machine.Tick();

        Assert.Equal(("Wait", "Ready"), (before, machine.Current!.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSavingLockAndTheMapSwitchTakeTheirAuthoredValues(bool value)
    {
        using var f = new LevelFlowFixture();
        // The static field outlives a test, so it starts at the opposite value and the assertion
        // can only hold if the task wrote it.
        MapPopUpAnimation.IgnoreAnim = !value;

        f.Run(new LockAutoSavingActionTask { value = value }, new SetMapAnimConditionTask { value = value });

        Assert.Equal((value, value), (f.Save.LockSaving, MapPopUpAnimation.IgnoreAnim));
    }
}
