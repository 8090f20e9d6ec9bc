using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Analytics.Events;

public sealed class PrisonerDataAnalyticsEvent : HYCustomAnalyticsEvent
{
    private readonly List<HYAnalyticsParameter> _parameters = new();

    public PrisonerDataAnalyticsEvent(int levelNumber, string levelName, int levelCount, int registration, int freedom)
    {
        _parameters.Add(EventParameters.Long("level_number", levelNumber));
        _parameters.Add(EventParameters.Text("level_name", levelName));
        _parameters.Add(EventParameters.Long("level_count", levelCount));
        _parameters.Add(EventParameters.Long("registration", registration));
        _parameters.Add(EventParameters.Long("freedom", freedom));
    }

    public override string Name => "prisoner_data";

    public override IReadOnlyList<HYAnalyticsParameter> AnalyticsParameters => _parameters;
}
