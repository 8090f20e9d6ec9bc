/*
 * Checks how the analytics service passes calls on to its registered providers, and how a
 * parameter is changed in place. The recording providers of a test write to one shared list, so
 * the order across providers shows as well as the calls themselves. xUnit creates a new instance
 * per test, so the service and the list start empty each time.
 */
using Halyard.Analytics.Runtime;

namespace Halyard.Tests.Analytics;

public sealed class HYAnalyticsServiceTests
{
    private sealed class SampleEvent : HYCustomAnalyticsEvent
    {
        public override string Name => "sample";

        public override IReadOnlyList<HYAnalyticsParameter> AnalyticsParameters { get; } = Array.Empty<HYAnalyticsParameter>();
    }

    /// <summary>
    /// Writes its name in front of each call so that entries in the shared list can be told apart.
    /// </summary>
    private sealed class RecordingProvider(string name, List<string> calls, bool fails = false) : IHYAnalyticsProvider
    {
        public void Connect(string? userId) => Record($"{name} connect {userId ?? "null"}");

        public void SendCustomAnalyticsEvent(HYCustomAnalyticsEvent @event) => Record($"{name} {@event.Name}");

        private void Record(string call)
        {
            // Recorded before the throw, so a failing provider still leaves proof that it was
            // reached.
            calls.Add(call);
            if (fails) throw new InvalidOperationException(name + " failed");
        }
    }

    private readonly HYAnalyticsService _service = new();
    private readonly List<string> _calls = new();

    [Fact]
    public void EveryCallGoesToEachProviderInRegistrationOrderSkippingMissingOnes()
    {
        var product = new RecordingProvider("product", _calls);
        _service.RegisterProvider(product);
        // A null provider is accepted and leaves no gap in the fan-out. Registering "product" a
        // second time is not merged with the first, so it gets each call twice, in its first and
        // third places.
        _service.RegisterProvider(null);
        _service.RegisterProvider(new RecordingProvider("metrics", _calls));
        _service.RegisterProvider(product);

        _service.Connect(null);
        _service.SendCustomAnalyticsEvent(new SampleEvent());

        Assert.Equal(
            new[] { "product connect null", "metrics connect null", "product connect null", "product sample", "metrics sample", "product sample" },
            _calls);
    }

    [Fact]
    public void CallsMadeWithoutProvidersAreNotKeptForAProviderRegisteredLater()
    {
        // With no provider registered, both calls are dropped without an error. The late provider
        // sees neither the earlier connect nor the first event, only the one sent after it joined.
        _service.Connect("user");
        _service.SendCustomAnalyticsEvent(new SampleEvent());

        _service.RegisterProvider(new RecordingProvider("late", _calls));
        _service.SendCustomAnalyticsEvent(new SampleEvent());

        Assert.Equal(new[] { "late sample" }, _calls);
    }

    [Fact]
    public void AFailingProviderStopsTheFanOutThere()
    {
        _service.RegisterProvider(new RecordingProvider("first", _calls, fails: true));
        _service.RegisterProvider(new RecordingProvider("second", _calls));

        // The exception reaches the caller and ends the loop, so "second" is not called and its
        // entry is missing from the list.
        Assert.Throws<InvalidOperationException>(() => _service.SendCustomAnalyticsEvent(new SampleEvent()));

        Assert.Equal(new[] { "first sample" }, _calls);
    }

    [Fact]
    public void SetParameterReplacesTypeAndValueAndKeepsTheName()
    {
        var parameter = new HYAnalyticsParameter(HYAnalyticsEventParameterTypes.Long, "level", 3L);

        parameter.SetParameter(HYAnalyticsEventParameterTypes.String, "three");

        Assert.Equal(HYAnalyticsEventParameterTypes.String, parameter.ParameterType);
        Assert.Equal("level", parameter.ParameterName);
        Assert.Equal("three", parameter.ParameterValue);
    }
}
