/*
 * Checks how three analytics providers turn connects and custom events into calls on their SDKs,
 * which are replaced here by recording doubles. The constructor swaps the process-wide log sink
 * and hands the mobile double to the provider's static state, and Dispose undoes both. xUnit makes
 * a new instance of the class for each test, so the recordings start empty. The product provider
 * is a plain object that takes its SDK in the constructor, while the other two are components on
 * game objects. Tests act on a provider directly, or through HYAnalyticsService or a loaded scene,
 * and then compare the recorded calls in order.
 */
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Analytics;
using Ironbar.Engine.Logging;
using Ironbar.Game.Analytics;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Analytics;

/// <summary>The mobile provider's connection is process-wide, so these run with the start-up tests, alone.</summary>
[Collection(RootCollection.Name)]
public sealed class AnalyticsProvidersTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MobileMetricsStandIn _mobileSdk = new(null);
    private readonly RecordingProductSdk _productSdk = new();
    private readonly AttributionStandIn _attributionSdk = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the sink that was
    /// active before the constructor replaces it.
    /// </summary>
    private readonly ILogSink _previousSink = Log.Sink;

    public AnalyticsProvidersTests()
    {
        Log.Sink = new RecordingLogSink();
        // The mobile provider remembers its activation for the whole process. Without this reset a
        // provider activated by an earlier test would record no Activate here.
        MobileAnalyticsProvider.ResetProcessState(_mobileSdk);
    }

    public void Dispose()
    {
        MobileAnalyticsProvider.ResetProcessState(null);
        Log.Sink = _previousSink;
    }

    private sealed class RecordingProductSdk : IProductAnalyticsSdk
    {
        public List<string> Calls { get; } = new();

        public void SetLogging(bool enabled) => Calls.Add($"SetLogging {enabled}");

        public void Init(string apiKey) => Calls.Add($"Init {apiKey}");

        public void LogEvent(string name) => Calls.Add($"LogEvent {name}");

        /// <summary>
        /// Writes each parameter as key=value(type), so a test sees the runtime type as well as the
        /// text: 2 passed as an int gives level_number=2(Int32). A null value would give key=().
        /// </summary>
        public void LogEvent(string name, IReadOnlyDictionary<string, object?> properties) =>
            Calls.Add($"LogEvent {name} " + string.Join(",", properties.Select(p => $"{p.Key}={p.Value}({p.Value?.GetType().Name})")));
    }

    /// <summary>
    /// When no parameters are passed, the params array is empty rather than null, so Bare reports
    /// an empty list.
    /// </summary>
    private sealed class NamedEvent(string name, params HYAnalyticsParameter[] parameters) : HYCustomAnalyticsEvent
    {
        public override string Name => name;

        public override IReadOnlyList<HYAnalyticsParameter> AnalyticsParameters => parameters;
    }

    /// <summary>
    /// The two blanks in a row are deliberate: each one becomes its own underscore, giving
    /// level__start_now, so a change that collapsed runs of blanks would fail. The number is
    /// declared Long but passed as an int.
    /// </summary>
    private static readonly HYCustomAnalyticsEvent Spaced = new NamedEvent("level  start now",
        new HYAnalyticsParameter(HYAnalyticsEventParameterTypes.Long, "level_number", 2),
        new HYAnalyticsParameter(HYAnalyticsEventParameterTypes.String, "level_name", "02_Level"));

    private static readonly HYCustomAnalyticsEvent Bare = new NamedEvent("ping");

    /// <summary>
    /// The flag is set after the component is added and before the caller connects it, so it is in
    /// place by the time Connect runs.
    /// </summary>
    private MobileAnalyticsProvider Mobile(bool exceptionsReporting = true)
    {
        var provider = new GameObject("Mobile Analytics").AddComponent<MobileAnalyticsProvider>();
        provider.ExceptionsReporting = exceptionsReporting;
        return provider;
    }

    /// <summary>
    /// The double has to be assigned before the first Connect or event, otherwise the calls would
    /// not reach _attributionSdk.
    /// </summary>
    private AttributionAnalyticsProvider Attribution(bool sendCustomEvents)
    {
        var provider = new GameObject("Attribution Analytics").AddComponent<AttributionAnalyticsProvider>();
        provider.Sdk = _attributionSdk;
        provider.SendCustomEvents = sendCustomEvents;
        return provider;
    }

    [Fact]
    public void EveryServiceReceivesTheNameWithBlanksAsUnderscoresAndTheParametersInOrder()
    {
        var product = new ProductAnalyticsProvider("", _productSdk);
        var mobile = Mobile();
        var attribution = Attribution(sendCustomEvents: true);

        // No provider is connected first, so this also shows that sending an event does not depend
        // on Connect.
        product.SendCustomAnalyticsEvent(Spaced);
        mobile.SendCustomAnalyticsEvent(Spaced);
        attribution.SendCustomAnalyticsEvent(Spaced);

        // The same two parameters arrive in three forms: boxed values with their own types here,
        // JSON with an unquoted number for the mobile service, and plain strings for the
        // attribution service.
        Assert.Equal(["LogEvent level__start_now level_number=2(Int32),level_name=02_Level(String)"], _productSdk.Calls);
        // The buffer is sent straight after the event, which is why a single event is enough to
        // fill Sent.
        Assert.Equal(["ReportEvent", "SendEventsBuffer"], _mobileSdk.Calls);
        Assert.Contains("\"event\":\"level__start_now\",\"parameters\":{\"level_number\":2,\"level_name\":\"02_Level\"}", Assert.Single(_mobileSdk.Sent));
        var (name, values) = Assert.Single(_attributionSdk.Events);
        Assert.Equal("level__start_now", name);
        Assert.Equal([new("level_number", "2"), new("level_name", "02_Level")], values);
    }

    [Fact]
    public void AnEventWithoutParametersGoesByNameAloneOrWithAnEmptyMap()
    {
        var product = new ProductAnalyticsProvider("", _productSdk);
        var attribution = Attribution(sendCustomEvents: true);

        product.SendCustomAnalyticsEvent(Bare);
        Mobile().SendCustomAnalyticsEvent(Bare);
        attribution.SendCustomAnalyticsEvent(Bare);

        // The exact text proves that the name-only overload was used: the overload with properties
        // would record a trailing blank after the name even for an empty map.
        Assert.Equal(["LogEvent ping"], _productSdk.Calls);
        // The mobile payload leaves the parameters key out altogether, while the attribution
        // service gets an empty collection.
        Assert.DoesNotContain("parameters", Assert.Single(_mobileSdk.Sent));
        Assert.Empty(Assert.Single(_attributionSdk.Events).Values);
    }

    [Fact]
    public void WithCustomEventsOffTheAttributionServiceIsStartedButGetsNoEvent()
    {
        var attribution = Attribution(sendCustomEvents: false);

        attribution.Connect(null);
        attribution.SendCustomAnalyticsEvent(Spaced);

        // The list is compared whole, so an event forwarded in spite of the flag would show up as
        // an extra entry.
        Assert.Equal(["SetIsDebug", "InitSdk", "StartSdk"], _attributionSdk.Calls);
        Assert.Same(attribution, _attributionSdk.Callbacks);
    }

    [Fact]
    public void TheProductServiceLogsThenInitialisesWithItsKeyOnEveryConnect()
    {
        var product = new ProductAnalyticsProvider("0123456789abcdef0123456789abcdef", _productSdk);

        product.Connect(null);
        product.Connect("player");

        // Both calls are repeated on the second Connect, with logging switched on before each
        // Init. Unlike the mobile provider, this one keeps no once-only rule.
        Assert.Equal(["SetLogging True", "Init 0123456789abcdef0123456789abcdef", "SetLogging True", "Init 0123456789abcdef0123456789abcdef"], _productSdk.Calls);
    }

    [Fact]
    public void TheMobileServiceIsActivatedOnceAProcessAndItsSessionFollowsPauseAndResume()
    {
        var first = Mobile();
        _host.Pause();
        _host.Resume();
        // Pause and resume before the first Connect must not touch the SDK, because no session
        // exists yet.
        Assert.Empty(_mobileSdk.Calls);

        first.Connect(null);
        first.Connect(null);
        // As after a reload of its scene: a new object, the same process.
        EngineObject.Destroy(first.GameObject);
        _host.Step();
        Mobile().Connect(null);
        _host.Pause();
        _host.Resume();

        // The three connects together give one Activate and one ResumeSession, although the last
        // comes from a new provider object. The final pause and resume add one entry each, so a
        // destroyed provider that still followed the loop would show up as duplicates.
        Assert.Equal(["Activate", "ResumeSession", "PauseSession", "ResumeSession"], _mobileSdk.Calls);
        Assert.Equal(10u, _mobileSdk.Config!.SessionTimeoutSeconds);
    }

    [Theory]
    [InlineData(true, LogLevel.Exception, 1)]
    [InlineData(true, LogLevel.Error, 0)]
    [InlineData(false, LogLevel.Exception, 0)]
    public void OnlyLoggedExceptionsAreReportedAndOnlyWhenAskedFor(bool exceptionsReporting, LogLevel level, int reports)
    {
        Mobile(exceptionsReporting).Connect(null);

        if (level == LogLevel.Exception) Log.Exception(new InvalidOperationException("broken"));
        else Log.Error("broken");

        // The exact count also catches a report sent twice for one exception. The Error case shows
        // that the level decides, even with reporting switched on.
        Assert.Equal(reports, _mobileSdk.Calls.Count(c => c == "ReportErrorFromLogCallback"));
    }

    [Fact]
    public void ADisabledMobileProviderStopsReportingExceptions()
    {
        var mobile = Mobile();
        mobile.Connect(null);

        // Disabled only after Connect, so this covers a provider that was already listening to the
        // log.
        mobile.Enabled = false;
        Log.Exception(new InvalidOperationException("broken"));

        Assert.DoesNotContain("ReportErrorFromLogCallback", _mobileSdk.Calls);
    }

    [Fact]
    public void TheFanOutSkipsAProviderTheSceneDoesNotHave()
    {
        var analytics = new HYAnalyticsService();
        analytics.RegisterProvider(new ProductAnalyticsProvider("", _productSdk));
        // This test creates neither scene component, so registration has to cope with what
        // InstanceObject gives in that case, and both Connect and the event must still reach the
        // product provider.
        analytics.RegisterProvider(AttributionAnalyticsProvider.InstanceObject);
        analytics.RegisterProvider(MobileAnalyticsProvider.InstanceObject);

        analytics.Connect(null);
        analytics.SendCustomAnalyticsEvent(Bare);

        Assert.Equal(["SetLogging True", "Init ", "LogEvent ping"], _productSdk.Calls);
    }

    [Fact]
    public void TheContextSceneCarriesTheSceneProvidersAndStartUpConnectsThem()
    {
        using var h = new StartUpHarness();
        h.Scenes.LoadSceneAsync("Context");
        // The scene loads asynchronously, so the loop must run some frames before the providers
        // exist and start-up has connected them.
        h.Host.Step(3);

        Assert.Empty(h.Errors());
        // The attribution double is the one the scene's provider holds, not _attributionSdk. The
        // mobile calls do land in this class's own double, because the constructor installed it
        // for the whole process.
        var attribution = Assert.IsType<AttributionStandIn>(AttributionAnalyticsProvider.InstanceObject!.Sdk);
        Assert.Equal(["SetIsDebug", "InitSdk", "StartSdk"], attribution.Calls);
        Assert.NotNull(MobileAnalyticsProvider.InstanceObject);
        Assert.Equal(["Activate", "ResumeSession"], _mobileSdk.Calls);
    }
}
