using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Analytics.Events;

public sealed class LevelFinishAnalyticsEvent : HYCustomAnalyticsEvent
{
    private readonly List<HYAnalyticsParameter> _parameters = new();

    public LevelFinishAnalyticsEvent(int levelNumber, string levelName, int levelCount, int levelLoop, int time, int progress)
    {
        _parameters.Add(EventParameters.Long("level_number", levelNumber));
        _parameters.Add(EventParameters.Text("level_name", levelName));
        _parameters.Add(EventParameters.Long("level_count", levelCount));
        _parameters.Add(EventParameters.Long("level_loop", levelLoop));
        _parameters.Add(EventParameters.Long("time", time));
        _parameters.Add(EventParameters.Long("progress", progress));
    }

    public override string Name => "level_finish";

    public override IReadOnlyList<HYAnalyticsParameter> AnalyticsParameters => _parameters;
}
