using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Analytics;

namespace Ironbar.Game.Analytics;

/// <summary>
/// Starts the install-attribution service and, only when told to, hands it every event with its values
/// as texts. What the service reports back goes to its own debug log and nowhere else.
/// </summary>
public sealed class AttributionAnalyticsProvider : Behaviour, IHYAnalyticsProvider, IAttributionCallbacks
{
    private static AttributionAnalyticsProvider? _instanceObject;
    // A loop started afresh (a test, a restart) has objects of its own.
    private static EngineLoop? _instanceLoop;

    private string key = "";
    private string iOSAppId = "";
    private bool sendCustomEvents;
    [NotAuthored] private IAttributionSdk _sdk = new AttributionStandIn();

    public static AttributionAnalyticsProvider? InstanceObject
    {
        get
        {
            if (_instanceObject is { IsDestroyed: false } && _instanceLoop == EngineLoop.Current) return _instanceObject;
            _instanceObject = SceneSearch.Find<AttributionAnalyticsProvider>();
            _instanceLoop = EngineLoop.Current;
            return _instanceObject;
        }
    }

    public IAttributionSdk Sdk
    {
        get => _sdk;
        set => _sdk = value;
    }

    public bool SendCustomEvents
    {
        get => sendCustomEvents;
        set => sendCustomEvents = value;
    }

    public void Connect(string? userId)
    {
        _sdk.SetIsDebug(HYDebug.IsDebug);
        _sdk.InitSdk(key ?? "", OperatingSystem.IsIOS() ? iOSAppId ?? "" : "", this);
        _sdk.StartSdk();
    }

    public void SendCustomAnalyticsEvent(HYCustomAnalyticsEvent @event)
    {
        if (!sendCustomEvents) return;
        _sdk.SendEvent(AnalyticsProviderNames.EventName(@event), AnalyticsProviderNames.Texts(@event.AnalyticsParameters));
    }

    public void OnConversionDataSuccess(string conversionData) => _sdk.Log(nameof(OnConversionDataSuccess), conversionData);

    public void OnConversionDataFail(string error) => _sdk.Log(nameof(OnConversionDataFail), error);

    public void OnAppOpenAttribution(string attributionData) => _sdk.Log(nameof(OnAppOpenAttribution), attributionData);

    public void OnAppOpenAttributionFailure(string error) => _sdk.Log(nameof(OnAppOpenAttributionFailure), error);
}
