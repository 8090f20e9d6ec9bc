using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Save;
using Ironbar.Game.Services;

namespace Ironbar.Game.Root;

/// <summary>
/// The game's composition root in the context scene: when created it makes the one container,
/// binds every data asset and service in their fixed order and injects them; on its first frame it
/// registers the analytics providers, loads the saved state and builds the system groups; from then
/// on it drives them every physics step and every frame. It catches nothing: an error ends that
/// callback and the engine logs it.
/// </summary>
public sealed class ContextRoot : Behaviour
{
    public const string PreInitMessage = "Context Root Pre Init";
    public const string TargetFramerateMessage = "Target Framerate: {0}";
    public const string SetupMessage = "Context Root Setup Container";
    public const int TargetFrameRate = 60;

    private static IHYContainer? _container;

    private HYDatabase?[] _databases = [];
    // The game's data assets are read from this folder under the content folder when the root wakes, ahead of the list.
    private string _dataFolder = "";

    [NotAuthored] private IHYEventsService? _eventsService;
    [NotAuthored] private IHYAnalyticsService? _analyticsService;
    [NotAuthored] private SaveService? _saveService;
    [NotAuthored] private PreferencesCheckpointTimer? _checkpointTimer;
    [NotAuthored] private bool _created;

    /// <summary>The folder the data folder is found in: the program's content folder, unless a test points elsewhere.</summary>
    public static string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The container of the last root created; none before.</summary>
    public static IHYContainer? Container => _container;

    /// <summary>The data assets bound first, in order; set before the root's object wakes.</summary>
    public HYDatabase?[] Databases
    {
        get => _databases;
        set => _databases = value ?? [];
    }

    protected override void Awake()
    {
        if (_dataFolder.Length > 0) _databases = LoadDataAssets();
        HYDebug.SetDebug(IsDevelopmentBuild);
        var container = new HYContainer();
        _container = container;
        PreInit();
        Setup(container);
        container.Inject();
        _created = true;
    }

    protected override void Start()
    {
        // A root whose creation failed has a half-filled container; building on it would only hide the first error.
        if (!_created) return;
        Init(_container!);
    }

    internal void PreInit()
    {
        Application.TargetFrameRate = TargetFrameRate;
        Application.SleepTimeout = Application.NeverSleep;
        HYDebug.Log(PreInitMessage);
        HYDebug.Log(TargetFramerateMessage, Application.TargetFrameRate);
        ActivateSocialPlatform();
    }

    internal void Setup(IHYContainer container)
    {
        CheckDatabases();
        // Cast to object: the generic overload would bind every asset under the base class.
        for (var i = 0; i < _databases.Length; i++) container.Bind((object)_databases[i]!);

        container.Bind<IHYTagsService>(new HYTagsService());
        container.Bind<IHYEventsService>(new HYEventsService());
        container.Bind<IHYAnalyticsService>(new HYAnalyticsService());
        container.Bind<SaveService>(new SaveService());

        HYDebug.Log(SetupMessage);
    }

    internal void Init(IHYContainer container)
    {
        _analyticsService = container.Resolve<IHYAnalyticsService>();
        _analyticsService!.RegisterProvider(new HYAnalyticsProvider());
        _analyticsService.Connect(null);

        _eventsService = container.Resolve<IHYEventsService>();
        _saveService = container.Resolve<SaveService>();
        _checkpointTimer = SaveService.DefaultStore is { } store ? new PreferencesCheckpointTimer(store) : null;

        _saveService!.LoadContainers();
    }

    protected override void FixedUpdate()
    {
        _saveService?.OnUpdate();
    }

    protected override void Update()
    {
        _checkpointTimer?.Advance(Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) _checkpointTimer?.CheckpointNow();
        else ActivateSocialPlatform();
    }

    protected override void OnDestroy()
    {
    }

    private HYDatabase?[] LoadDataAssets()
    {
        var loaded = DataAssetCatalog.LoadAll(Path.Combine(ContentFolder, _dataFolder));
        var all = new HYDatabase?[loaded.Count + _databases.Length];
        for (var i = 0; i < loaded.Count; i++) all[i] = loaded[i];
        _databases.CopyTo(all, loaded.Count);
        return all;
    }

    private static void ActivateSocialPlatform()
    {
        var sdk = SocialPlatformSdk.Current;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else sdk.Init(sdk.ActivateApp);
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

#if DEBUG
    private const bool IsDevelopmentBuild = true;
#else
    private const bool IsDevelopmentBuild = false;
#endif
}
