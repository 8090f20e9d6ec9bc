/*
 * Turns each connection or event into a single HYDebug.Log call, so its output appears only while
 * HYDebug.IsDebug is true.
 */
using System.Globalization;
using System.Text;
using Halyard.Core.Runtime;

namespace Halyard.Analytics.Runtime;

/// <summary>A provider that only echoes each event to the debug log.</summary>
public sealed class HYAnalyticsProvider : IHYAnalyticsProvider
{
    /// <summary>
    /// The colour tag opened here stays open until the caller appends the closing tag.
    /// </summary>
    private const string Prefix = "[ANALYTICS] - EVENT <color=yellow>";

    public void Connect(string? userId) => HYDebug.Log(Prefix + "CONNECTED</color>");

    public void SendCustomAnalyticsEvent(HYCustomAnalyticsEvent @event)
    {
        // Checked before the debug switch, so a null event throws even while output is off.
        ArgumentNullException.ThrowIfNull(@event);
        // HYDebug.Log would drop the text anyway; returning here saves building it.
        if (!HYDebug.IsDebug) return;

        var text = new StringBuilder(Prefix).Append(@event.Name).Append("</color> SENT");
        var parameters = @event.AnalyticsParameters;
        if (parameters is not null)
            for (var i = 0; i < parameters.Count; i++)
                text.AppendFormat(CultureInfo.InvariantCulture, "\n{0} - {1}", parameters[i].ParameterName, parameters[i].ParameterValue);
        HYDebug.Log(text.ToString());
    }
}
