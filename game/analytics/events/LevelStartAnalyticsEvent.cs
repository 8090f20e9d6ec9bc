using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Analytics.Events;

public sealed class LevelStartAnalyticsEvent : HYCustomAnalyticsEvent
{
    private readonly List<HYAnalyticsParameter> _parameters = new();

    public LevelStartAnalyticsEvent(int levelNumber, string levelName, int levelCount, int levelLoop)
    {
        _parameters.Add(EventParameters.Long("level_number", levelNumber));
        _parameters.Add(EventParameters.Text("level_name", levelName));
        _parameters.Add(EventParameters.Long("level_count", levelCount));
        _parameters.Add(EventParameters.Long("level_loop", levelLoop));
    }

    public override string Name => "level_start";

    public override IReadOnlyList<HYAnalyticsParameter> AnalyticsParameters => _parameters;
}
