/*
 * Checks the text the analytics provider writes to the engine log for connections and events. Each
 * test opens a LogCapture first, which swaps in a recording sink and turns debug output on, then
 * calls the provider and reads the captured entries. The sink and debug switch are global, so the
 * class belongs to the collection that does not run in parallel.
 */
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;

namespace Halyard.Tests.Analytics;

[Collection(LogCollection.Name)]
public sealed class HYAnalyticsProviderTests
{
    private sealed class LevelEvent(params HYAnalyticsParameter[] parameters) : HYCustomAnalyticsEvent
    {
        /// <summary>
        /// The braces must reach the log unchanged; used as a format string, this name would fail.
        /// </summary>
        public override string Name => "level_{start}";

        public override IReadOnlyList<HYAnalyticsParameter> AnalyticsParameters => parameters;
    }

    private readonly HYAnalyticsProvider _provider = new();

    [Fact]
    public void AnEventIsEchoedWithOneLinePerParameter()
    {
        using var log = new LogCapture();

        _provider.SendCustomAnalyticsEvent(new LevelEvent(
            new HYAnalyticsParameter(HYAnalyticsEventParameterTypes.Long, "level", 3L),
            new HYAnalyticsParameter(HYAnalyticsEventParameterTypes.Double, "time", 1.5),
            new HYAnalyticsParameter(HYAnalyticsEventParameterTypes.String, "name", "Jail")));

        // The parameters share one log entry with the event, separated by newlines, and their
        // types are not printed.
        Assert.Equal(
            "[ANALYTICS] - EVENT <color=yellow>level_{start}</color> SENT\nlevel - 3\ntime - 1.5\nname - Jail",
            Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void AnEventWithoutParametersIsOneLine()
    {
        using var log = new LogCapture();

        _provider.SendCustomAnalyticsEvent(new LevelEvent());

        Assert.Equal("[ANALYTICS] - EVENT <color=yellow>level_{start}</color> SENT", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void ConnectingIsEchoedWithoutTheUserId()
    {
        using var log = new LogCapture();

        _provider.Connect("user-42");

        Assert.Equal("[ANALYTICS] - EVENT <color=yellow>CONNECTED</color>", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void NothingIsEchoedWhileDebugIsOff()
    {
        using var log = new LogCapture();
        // Must follow the LogCapture, whose constructor turns debug on; disposing it turns debug
        // on again for later tests.
        HYDebug.SetDebug(false);

        _provider.Connect(null);
        _provider.SendCustomAnalyticsEvent(new LevelEvent(new HYAnalyticsParameter(HYAnalyticsEventParameterTypes.Long, "level", 1L)));

        Assert.Empty(log.Entries);
    }
}
