using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Halyard.Tags.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Preferences;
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

namespace Ironbar.Game.Root;

/// <summary>
/// The game's composition root in the context scene. When created it binds every data asset and
/// service in their fixed order (the container then injects them); on its first frame it registers
/// the analytics providers, loads the saved state and builds the three system groups on the worlds
/// service's default world; from then on it runs them every physics step and every frame. It catches
/// nothing: an error ends that callback, the engine logs it, and the next step or frame starts again
/// from the first system. A root whose creation failed never initialises (the base sees to that).
/// </summary>
public sealed partial class ContextRoot : HYContextRoot
{
    public const string PreInitMessage = "Context Root Pre Init";
    public const string TargetFramerateMessage = "Target Framerate: {0}";
    public const string SetupMessage = "Context Root Setup Container";
    public const int TargetFrameRate = 60;

    private HYDatabase?[] _databases = [];
    // The game's data assets are read from this folder under the content folder when the root wakes, ahead of the list.
    private string _dataFolder = "";

    [NotAuthored] private EcsSystemGroup? _fixedUpdateSystems;
    [NotAuthored] private EcsSystemGroup? _updateSystems;
    [NotAuthored] private EcsSystemGroup? _lateUpdateSystems;

    [NotAuthored] private IHYScenesService? _scenesService;
    [NotAuthored] private IHYWorldsService? _worldsService;
    [NotAuthored] private IHYEventsService? _eventsService;
    [NotAuthored] private IHYAnalyticsService? _analyticsService;
    [NotAuthored] private IInputService? _inputService;
    [NotAuthored] private IInventoryService? _inventoryService;
    [NotAuthored] private EntitiesPoolService? _poolService;
    [NotAuthored] private PlayerParametersService? _playerParametersService;
    [NotAuthored] private SaveService? _saveService;
    [NotAuthored] private TechService? _techService;
    [NotAuthored] private SettingsService? _settingsService;
    [NotAuthored] private VibrationsService? _vibrationsService;
    [NotAuthored] private IAdsService? _adsService;
    [NotAuthored] private InterstitialControllerService? _interstitialControllerService;
    [NotAuthored] private BannerControllerService? _bannerControllerService;
    [NotAuthored] private AudioService? _audioService;

    [NotAuthored] private DesktopInputFeed? _inputFeed;

    [NotAuthored] private PreferencesCheckpointTimer? _checkpointTimer;

    /// <summary>The folder the data folder is found in: the program's content folder, unless a test points elsewhere.</summary>
    public static string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The data assets bound first, in order; set before the root's object wakes.</summary>
    public HYDatabase?[] Databases
    {
        get => _databases;
        set => _databases = value ?? [];
    }

    /// <summary>The systems of the groups; replaced in tests.</summary>
    [NotAuthored] internal ISystemRegistrations Registrations = new GameSystemRegistrations();

    internal EcsSystemGroup? FixedUpdateSystems => _fixedUpdateSystems;
    internal EcsSystemGroup? UpdateSystems => _updateSystems;
    internal EcsSystemGroup? LateUpdateSystems => _lateUpdateSystems;

    /// <summary>Feeds the keys, the stick and the joystick's pointer drags to the input service; none before the root's first frame.</summary>
    public DesktopInputFeed? InputFeed => _inputFeed;

    /// <summary>Runs the binding step alone, into a container of the caller's choice.</summary>
    internal void RunSetup(IHYContainer container) => Setup(container);

    protected override void Awake()
    {
        // The one place start-up errors are caught: the player is shown the cause in the window
        // instead of a black screen. The root then stays uncreated and disables itself.
        try
        {
            // Before the level flow's graph is read from content.
            GameGraphTypes.Register(GraphTypeRegistry.Shared);
            if (_dataFolder.Length > 0) _databases = LoadDataAssets();
            base.Awake();
        }
        catch (Exception e)
        {
            FailCreation();
            Log.Exception(e, this);
            StartupFailure.Report(e.Message);
        }
    }

    protected override void PreInit()
    {
        Application.TargetFrameRate = TargetFrameRate;
        Application.SleepTimeout = Application.NeverSleep;
        HYDebug.Log(PreInitMessage);
        HYDebug.Log(TargetFramerateMessage, Application.TargetFrameRate);
        ActivateSocialPlatform();
    }

    protected override void Setup(IHYContainer container)
    {
        CheckDatabases();
        // Cast to object: the generic overload would bind every asset under the base class.
        for (var i = 0; i < _databases.Length; i++) container.Bind((object)_databases[i]!);

        // The injection pass reaches the services in this order: the pools take the worlds
        // service's default world when they initialise.
        container.Bind<IHYScenesService>(new HYScenesService());
        container.Bind<IHYUIService>(new HYUIService());
        container.Bind<IHYTagsService>(new HYTagsService());
        container.Bind<IHYWorldsService>(new HYWorldsService());
        container.Bind<IHYEventsService>(new HYEventsService());
        container.Bind<IHYAnalyticsService>(new HYAnalyticsService());
        container.Bind<IHYPoolsService>(new HYPoolsService());
        container.Bind<IInputService>(new InputService());
        container.Bind<IInventoryService>(new InventoryService());
        container.Bind<EntitiesPoolService>(new EntitiesPoolService());
        container.Bind<PlayerParametersService>(new PlayerParametersService());
        container.Bind<SaveService>(new SaveService());
        container.Bind<TechService>(new TechService());
        container.Bind<VibrationsService>(new VibrationsService());
        container.Bind<SettingsService>(new SettingsService());
        container.Bind<IAdsService>(new AdsService());
        container.Bind<InterstitialControllerService>(new InterstitialControllerService());
        container.Bind<BannerControllerService>(new BannerControllerService());
        container.Bind<SendVideoAdsAnalyticsService>(new SendVideoAdsAnalyticsService());
        container.Bind<PrisonRevenueService>(new PrisonRevenueService());
        container.Bind<AudioService>(new AudioService());

        HYDebug.Log(SetupMessage);
    }

    protected override void Init(IHYContainer container)
    {
        _analyticsService = container.Resolve<IHYAnalyticsService>()!;
        _analyticsService.RegisterProvider(new HYAnalyticsProvider());
        _analyticsService.RegisterProvider(new ProductAnalyticsProvider(container.Resolve<SdkSettings>()?.ProductAnalyticsApiId ?? ""));
        _analyticsService.RegisterProvider(AttributionAnalyticsProvider.InstanceObject);
        _analyticsService.RegisterProvider(MobileAnalyticsProvider.InstanceObject);
        _analyticsService.Connect(null);

        _worldsService = container.Resolve<IHYWorldsService>()!;
        _scenesService = container.Resolve<IHYScenesService>();
        _eventsService = container.Resolve<IHYEventsService>();
        _inventoryService = container.Resolve<IInventoryService>();
        _poolService = container.Resolve<EntitiesPoolService>();
        _playerParametersService = container.Resolve<PlayerParametersService>();
        _saveService = container.Resolve<SaveService>()!;
        _inputService = container.Resolve<IInputService>();
        _techService = container.Resolve<TechService>();
        _settingsService = container.Resolve<SettingsService>();
        _vibrationsService = container.Resolve<VibrationsService>();
        _adsService = container.Resolve<IAdsService>();
        _interstitialControllerService = container.Resolve<InterstitialControllerService>();
        _bannerControllerService = container.Resolve<BannerControllerService>();
        _audioService = container.Resolve<AudioService>();
        if (_inputService is not null) _inputFeed = new DesktopInputFeed(_inputService);
        _checkpointTimer = SaveService.DefaultStore is { } store ? new PreferencesCheckpointTimer(store) : null;
        // The scenes service only loads levels, so each of its loads is a level change.
        if (_scenesService is not null) _scenesService.OnSceneLoaded += CheckpointOnLevelChange;

        var world = _worldsService.Default;
        _fixedUpdateSystems = new EcsSystemGroup(world, container);
        _updateSystems = new EcsSystemGroup(world, container);
        _lateUpdateSystems = new EcsSystemGroup(world, container);

        // The load systems find the saved containers in their set-up and first steps.
        _saveService.LoadContainers();

        // The lists fill the systems' service fields by type, so their order carries nothing; the
        // services still to come join them at their places.
        Registrations.AddFixedUpdateSystems(_fixedUpdateSystems);
        _fixedUpdateSystems.Inject(_eventsService, _inputService, _inventoryService, _poolService, _playerParametersService, _scenesService,
            _saveService, _analyticsService, _techService, _settingsService, _vibrationsService, _adsService, _audioService);
        _fixedUpdateSystems.Init();

        // Built only now, so every fixed-step system has finished its set-up before a per-frame one exists.
        Registrations.AddUpdateSystems(_updateSystems);
        _updateSystems.Inject(_eventsService, _inventoryService, _poolService, _playerParametersService, _scenesService, _analyticsService,
            _saveService, _techService, _settingsService, _vibrationsService, _adsService, _audioService);
        _updateSystems.Init();

        _lateUpdateSystems.Inject();
        _lateUpdateSystems.Init();

        AddDevelopmentOverlay();
    }

    // Development builds only: the frame rate, the version and the developer console.
    partial void AddDevelopmentOverlay();

    protected override void FixedUpdate()
    {
        // Everything the step saves is committed by the save pass in one go.
        _saveService!.BeginStep();
        // Ahead of the systems, so the movement of this step reads this frame's keys and stick.
        _inputFeed?.Update(EngineLoop.Current.Input);
        _fixedUpdateSystems?.Run();
        _saveService!.OnUpdate();
    }

    protected override void Update()
    {
        _updateSystems?.Run();
        _techService?.UpdateGameTimer(Time.DeltaTime);
        _checkpointTimer?.Advance(Time.DeltaTime);
        _interstitialControllerService?.UpdateInterstitialTimer();
        _bannerControllerService?.UpdateBannerTimer();
        _audioService?.Update();
        _adsService?.CheckRewardedAdReady();
    }

    protected override void LateUpdate()
    {
        _lateUpdateSystems?.Run();
    }

    protected override void OnApplicationPause(bool paused)
    {
        _techService?.OnPause(paused);
        if (paused) _checkpointTimer?.CheckpointNow();
        else ActivateSocialPlatform();
    }

    protected override void OnDestroy()
    {
        if (_scenesService is not null) _scenesService.OnSceneLoaded -= CheckpointOnLevelChange;
        _fixedUpdateSystems?.Destroy();
        _fixedUpdateSystems = null;
        _updateSystems?.Destroy();
        _updateSystems = null;
        _lateUpdateSystems?.Destroy();
        _lateUpdateSystems = null;
    }

    private void CheckpointOnLevelChange(HYScene level) => _checkpointTimer?.CheckpointNow();

    private static void ActivateSocialPlatform()
    {
        var sdk = SocialPlatformSdk.Current;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else sdk.Init(sdk.ActivateApp);
    }

    private HYDatabase?[] LoadDataAssets()
    {
        // Scene and template addresses are checked against the content the engine loads them from.
        var loaded = DataAssetCatalog.LoadAll(Path.Combine(ContentFolder, _dataFolder), EngineLoop.Current.Content.Source);
        var all = new HYDatabase?[loaded.Count + _databases.Length];
        for (var i = 0; i < loaded.Count; i++) all[i] = loaded[i];
        _databases.CopyTo(all, loaded.Count);
        return all;
    }

    // Checked before anything is bound, so a bad list leaves no half-filled container behind.
    private void CheckDatabases()
    {
        for (var i = 0; i < _databases.Length; i++)
        {
            var database = _databases[i]
                           ?? throw new InvalidOperationException($"{Name}: entry {i} of the database list is empty; remove it or assign a data asset.");
            for (var j = 0; j < i; j++)
            {
                if (_databases[j]!.GetType() == database.GetType())
                    throw new InvalidOperationException(
                        $"{Name}: entries {j} and {i} of the database list are both a {database.GetType().Name}; each data asset class is bound once.");
            }
        }
    }
}
