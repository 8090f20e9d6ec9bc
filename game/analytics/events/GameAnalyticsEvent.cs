using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Analytics;

/// <summary>
/// The base of the game's analytics events: parameters in constructor order, integers and flags as
/// Long (a flag as 1 or 0), texts as String, nothing checked. An event is built for one report and never changed.
/// </summary>
public abstract class GameAnalyticsEvent : HYCustomAnalyticsEvent
{
    private readonly List<HYAnalyticsParameter> _analyticsParameters = new();

    public sealed override IReadOnlyList<HYAnalyticsParameter> AnalyticsParameters => _analyticsParameters;

    protected void Add(string name, int value) => _analyticsParameters.Add(new HYAnalyticsParameter(HYAnalyticsEventParameterTypes.Long, name, BoxedInts.Of(value)));

    protected void Add(string name, bool value) => Add(name, value ? 1 : 0);

    protected void Add(string name, string value) => _analyticsParameters.Add(new HYAnalyticsParameter(HYAnalyticsEventParameterTypes.String, name, value));
}
