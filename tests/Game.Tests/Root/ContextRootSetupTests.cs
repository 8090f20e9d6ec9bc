/*
 * Checks how the context root fills its container at start-up: the order of the bindings, the
 * instances they resolve to, and the refusal of a bad data asset list. Some tests call RunSetup on
 * a sleeping root with a RecordingContainer, which shows the keys as they are bound; others wake
 * the root or load the context scene and read the static HYContextRoot.Container. The two service
 * arrays are the expected order for both kinds, so a service added to or moved in the root's setup
 * must be changed in them too.
 */
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Halyard.Tags.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine.Logging;
using Ironbar.Game.Ads;
using Ironbar.Game.Analytics;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Haptics;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Services.Parameters;
using Ironbar.Game.Services.Settings;
using Ironbar.Game.Services.Statistics;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the container
/// is reached through a static property.
/// </summary>
[Collection(RootCollection.Name)]
public sealed class ContextRootSetupTests
{
    /// <summary>
    /// The keys in binding order. Entry i must stay paired with entry i of ServiceClasses, since
    /// the instance test walks both arrays with one index.
    /// </summary>
    private static readonly Type[] ServiceKeys =
    [
        typeof(IHYScenesService), typeof(IHYUIService), typeof(IHYTagsService), typeof(IHYWorldsService),
        typeof(IHYEventsService), typeof(IHYAnalyticsService), typeof(IHYPoolsService),
        typeof(IInputService), typeof(IInventoryService), typeof(EntitiesPoolService), typeof(PlayerParametersService), typeof(SaveService),
        typeof(TechService), typeof(VibrationsService), typeof(SettingsService),
        typeof(IAdsService), typeof(InterstitialControllerService), typeof(BannerControllerService), typeof(SendVideoAdsAnalyticsService),
        typeof(PrisonRevenueService), typeof(AudioService),
    ];

    /// <summary>
    /// The concrete class expected behind each key; it differs from the key only where the service
    /// is bound under an interface.
    /// </summary>
    private static readonly Type[] ServiceClasses =
    [
        typeof(HYScenesService), typeof(HYUIService), typeof(HYTagsService), typeof(HYWorldsService),
        typeof(HYEventsService), typeof(HYAnalyticsService), typeof(HYPoolsService),
        typeof(InputService), typeof(InventoryService), typeof(EntitiesPoolService), typeof(PlayerParametersService), typeof(SaveService),
        typeof(TechService), typeof(VibrationsService), typeof(SettingsService),
        typeof(AdsService), typeof(InterstitialControllerService), typeof(BannerControllerService), typeof(SendVideoAdsAnalyticsService),
        typeof(PrisonRevenueService), typeof(AudioService),
    ];

    [Fact]
    public void DataAssetsAreBoundUnderTheirOwnClassesInListOrderThenTheServicesInTheirFixedOrder()
    {
        using var h = new StartUpHarness();
        var root = h.SleepingRoot();
        root.Databases = [new PrisonsDatabase(), new AudioDatabase()];
        var container = new RecordingContainer();

        // Setup is run directly on a root that has not woken, so the recorded keys come from this
        // call alone.
        root.RunSetup(container);

        // The container's own type is put in front on both sides, so the comparison really rests
        // on the recorded keys: the two databases as listed, then the services.
        Assert.Equal([typeof(IHYContainer), typeof(PrisonsDatabase), typeof(AudioDatabase), .. ServiceKeys], container.Keys.Prepend(typeof(IHYContainer)));
        Assert.Equal(Ironbar.Game.Root.ContextRoot.SetupMessage, h.Lines.Entries[^1].Message);
    }

    [Fact]
    public void EveryResolvedServiceAndDataAssetIsTheInstanceBoundAtStartUp()
    {
        using var h = new StartUpHarness();
        var audio = new AudioDatabase();
        h.WakeRoot(audio);
        var container = HYContextRoot.Container!;
        var bindings = container.Bindings;

        Assert.Same(container, bindings[0]);
        Assert.Same(audio, bindings[1]);
        Assert.Same(audio, container.Resolve<AudioDatabase>());
        // Index 0 is the container and index 1 the single data asset, so service i sits at 2 + i.
        for (var i = 0; i < ServiceKeys.Length; i++)
        {
            Assert.Same(bindings[2 + i], container.Resolve(ServiceKeys[i]));
            Assert.IsType(ServiceClasses[i], bindings[2 + i]);
        }
        // Bound under the interface, so the class itself is no key.
        Assert.Null(container.Resolve<HYEventsService>());
        Assert.Same(container.Resolve<SaveService>(), container.Resolve<SaveService>());
    }

    [Fact]
    public void WithNoDataAssetsOnlyTheServicesAreBoundAndStartUpCompletes()
    {
        using var h = new StartUpHarness();
        h.WakeRoot();
        h.Host.Step(3);

        // The 1 is the container's binding of itself; with 21 service keys the total is 22.
        Assert.Equal(1 + ServiceKeys.Length, HYContextRoot.Container!.Bindings.Length);
        Assert.Empty(h.Errors());
    }

    [Fact]
    public void TheContextSceneBindsEveryShippedDataAssetInCatalogueOrder()
    {
        using var h = new StartUpHarness();
        h.Scenes.LoadSceneAsync("Context");
        h.Host.Step(3);

        Assert.Empty(h.Errors());
        var bindings = HYContextRoot.Container!.Bindings;
        var catalogue = DataAssetCatalog.Entries.Select(e => e.Type).ToArray();
        // Skips the container's own binding, then compares runtime types, so both a missing asset
        // and a swapped pair fail here.
        Assert.Equal(catalogue, bindings.Skip(1).Take(catalogue.Length).Select(b => b.GetType()));
        Assert.Equal(1 + catalogue.Length + ServiceKeys.Length, bindings.Length);
    }

    /// <summary>
    /// Each row pairs a kind, which BadList turns into a list, with the text the error must
    /// contain. Entry numbers count from zero: the null is the second element and is reported as
    /// entry 1.
    /// </summary>
    public static TheoryData<string, string> BadLists => new()
    {
        { "null", "entry 1 of the database list is empty" },
        { "duplicate", "entries 0 and 2 of the database list are both a AudioDatabase" },
    };

    /// <summary>
    /// Both lists begin with a valid AudioDatabase, so a setup that bound assets while still
    /// checking them would leave a key behind.
    /// </summary>
    private static HYDatabase?[] BadList(string kind) => kind == "null"
        ? [new AudioDatabase(), null, new PrisonsDatabase()]
        : [new AudioDatabase(), new PrisonsDatabase(), new AudioDatabase()];

    [Theory]
    [MemberData(nameof(BadLists))]
    public void ANullOrDuplicateDataAssetIsAStartUpErrorNamingTheEntryAndNothingIsBound(string kind, string message)
    {
        using var h = new StartUpHarness();
        var root = h.SleepingRoot();
        root.Databases = BadList(kind);
        var container = new RecordingContainer();

        var error = Assert.Throws<InvalidOperationException>(() => root.RunSetup(container));

        Assert.Contains(message, error.Message);
        Assert.Contains("Context Root", error.Message);
        // Empty although entry 0 is valid: the whole list is checked before the first binding.
        Assert.Empty(container.Keys);
    }

    [Theory]
    [MemberData(nameof(BadLists))]
    public void AfterAFailedStartUpTheRootNeitherInitialisesNorRuns(string kind, string message)
    {
        using var h = new StartUpHarness();
        var root = h.WakeRoot(BadList(kind));
        h.Host.Step(3);

        // Waking does not throw to the caller; the failure appears as one exception entry, and the
        // three frames stepped afterwards add no second one.
        var logged = Assert.Single(h.Lines.Entries, e => e.Level == LogLevel.Exception);
        Assert.Contains(message, logged.Message);
        Assert.Same(root, logged.Context);
        // The systems were never created and the root is disabled, so later frames have nothing to
        // run.
        Assert.Null(root.FixedUpdateSystems);
        Assert.False(root.Enabled);
    }
}
