using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Analytics.Events;

public sealed class TechnicalAnalyticsEvent : HYCustomAnalyticsEvent
{
    private readonly List<HYAnalyticsParameter> _parameters = new();

    public TechnicalAnalyticsEvent(string stepName, bool firstStart)
    {
        _parameters.Add(EventParameters.Text("step_name", stepName));
        _parameters.Add(EventParameters.Long("first_start", firstStart));
    }

    public override string Name => "technical";

    public override IReadOnlyList<HYAnalyticsParameter> AnalyticsParameters => _parameters;
}
