using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Analytics;

/// <summary>A switch of the settings pop-up was flipped: which one ("music", "sfx", "vibro") and to what ("on", "off").</summary>
public sealed class SettingsAnalyticsEvent : HYCustomAnalyticsEvent
{
    private readonly HYAnalyticsParameter[] _parameters;

    public SettingsAnalyticsEvent(int levelNumber, string levelName, int levelCount, string state, string type)
    {
        _parameters =
        [
            new(HYAnalyticsEventParameterTypes.Long, "level_number", levelNumber),
            new(HYAnalyticsEventParameterTypes.String, "level_name", levelName),
            new(HYAnalyticsEventParameterTypes.Long, "level_count", levelCount),
            new(HYAnalyticsEventParameterTypes.String, "state", state),
            new(HYAnalyticsEventParameterTypes.String, "type", type),
        ];
    }

    public override string Name => "settings";

    public override IReadOnlyList<HYAnalyticsParameter> AnalyticsParameters => _parameters;
}
