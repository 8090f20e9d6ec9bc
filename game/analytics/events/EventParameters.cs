using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Analytics.Events;

/// <summary>How the game's events encode their values: whole numbers and flags as Long, texts as String.</summary>
internal static class EventParameters
{
    public static HYAnalyticsParameter Long(string name, int value) => new(HYAnalyticsEventParameterTypes.Long, name, (long)value);

    public static HYAnalyticsParameter Long(string name, bool value) => new(HYAnalyticsEventParameterTypes.Long, name, value ? 1L : 0L);

    public static HYAnalyticsParameter Text(string name, string value) => new(HYAnalyticsEventParameterTypes.String, name, value);
}
