using Halyard.Analytics.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Analytics;
using Ironbar.Engine.Logging;

namespace Ironbar.Game.Analytics;

/// <summary>
/// Hands every event to the mobile-metrics service and sends its buffer at once. Connects once per
/// process however often it is asked; its session follows the application's pause and resume, and
/// logged exceptions are reported to it (they stay on this machine: the service is our stand-in).
/// </summary>
public sealed class MobileAnalyticsProvider : Behaviour, IHYAnalyticsProvider
{
    private static bool _isInitialized;
    private static IMobileMetricsSdk? _metricsSdk;
    private static readonly object SyncRoot = new();
    private static MobileAnalyticsProvider? _instanceObject;
    // A loop started afresh (a test, a restart) has objects of its own.
    private static EngineLoop? _instanceLoop;

#pragma warning disable CS0649 // authored in the scene
    private string apiKey = "";
    private bool exceptionsReporting = true;
    private uint sessionTimeoutSeconds = 10;
    private bool locationTracking;
    private bool logs;
    private bool handleFirstActivationAsUpdate;
    private bool statisticsSending = true;
#pragma warning restore CS0649
    [NotAuthored] private bool _actualPauseStatus;
    [NotAuthored] private readonly Dictionary<string, object?> _values = new();

    public static IMobileMetricsSdk Instance
    {
        get
        {
            if (_metricsSdk is null)
            {
                lock (SyncRoot)
                {
                    // Our stand-in serves the desktop; elsewhere there is no implementation.
                    if (_metricsSdk is null && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()))
                        _metricsSdk = new MobileMetricsStandIn(AnalyticsRecordFolder.Open(MobileMetricsStandIn.Name));
                    _metricsSdk ??= new MobileMetricsNone();
                }
            }
            return _metricsSdk;
        }
    }

    /// <summary>The provider of the loaded scenes, or none.</summary>
    public static MobileAnalyticsProvider? InstanceObject
    {
        get
        {
            if (_instanceObject is { IsDestroyed: false } && _instanceLoop == EngineLoop.Current) return _instanceObject;
            _instanceObject = SceneSearch.Find<MobileAnalyticsProvider>();
            _instanceLoop = EngineLoop.Current;
            return _instanceObject;
        }
    }

    public bool ExceptionsReporting
    {
        get => exceptionsReporting;
        set => exceptionsReporting = value;
    }

    /// <summary>Starts a process afresh: a new service and not yet connected.</summary>
    internal static void ResetProcessState(IMobileMetricsSdk? sdk)
    {
        lock (SyncRoot) _metricsSdk = sdk;
        _isInitialized = false;
        _instanceObject = null;
        Log.MessageLogged -= HandleLog;
    }

    public void Connect(string? userId)
    {
        if (_isInitialized) return;
        _isInitialized = true;
        if (GameObject.Transform.Parent is null) EngineLoop.Current.Scenes.MoveToPersistentScene(GameObject);
        Instance.Activate(new MobileMetricsConfig(apiKey ?? "", sessionTimeoutSeconds, logs, handleFirstActivationAsUpdate, statisticsSending, locationTracking));
        Instance.ResumeSession();
        if (exceptionsReporting) Log.MessageLogged += HandleLog;
    }

    public void SendCustomAnalyticsEvent(HYCustomAnalyticsEvent @event)
    {
        var name = AnalyticsProviderNames.EventName(@event);
        var parameters = @event.AnalyticsParameters;
        if (parameters.Count == 0) Instance.ReportEvent(name);
        else Instance.ReportEvent(name, AnalyticsProviderNames.Values(_values, parameters));
        Instance.SendEventsBuffer();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!_isInitialized || paused == _actualPauseStatus) return;
        _actualPauseStatus = paused;
        if (paused) Instance.PauseSession();
        else Instance.ResumeSession();
    }

    protected override void OnDisable()
    {
        if (exceptionsReporting) Log.MessageLogged -= HandleLog;
    }

    private static void HandleLog(LogLevel type, string condition, string stackTrace)
    {
        if (type == LogLevel.Exception) Instance.ReportErrorFromLogCallback(condition, stackTrace);
    }
}
