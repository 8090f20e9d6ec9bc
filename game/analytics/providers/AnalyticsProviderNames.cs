using System.Globalization;
using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Analytics;

/// <summary>The translation every provider shares.</summary>
internal static class AnalyticsProviderNames
{
    /// <summary>The name the outside services receive: blanks become underscores.</summary>
    public static string EventName(HYCustomAnalyticsEvent analyticsEvent) => analyticsEvent.Name.Replace(' ', '_');

    /// <summary>Fills a provider's own map afresh, in list order: a cleared map adds in order again.</summary>
    public static Dictionary<string, object?> Values(Dictionary<string, object?> values, IReadOnlyList<HYAnalyticsParameter> parameters)
    {
        values.Clear();
        for (var i = 0; i < parameters.Count; i++) values[parameters[i].ParameterName] = parameters[i].ParameterValue;
        return values;
    }

    /// <summary>Integers in decimal digits; a missing value as empty text.</summary>
    public static Dictionary<string, string> Texts(IReadOnlyList<HYAnalyticsParameter> parameters)
    {
        var values = new Dictionary<string, string>(parameters.Count);
        for (var i = 0; i < parameters.Count; i++)
            values[parameters[i].ParameterName] = Convert.ToString(parameters[i].ParameterValue, CultureInfo.InvariantCulture) ?? "";
        return values;
    }
}
