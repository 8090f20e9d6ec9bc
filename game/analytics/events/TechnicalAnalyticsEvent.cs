/*
 * Reports technical from a step name and a flag alone, so building it needs no level data.
 */
namespace Ironbar.Game.Analytics;

public sealed class TechnicalAnalyticsEvent : GameAnalyticsEvent
{
    public TechnicalAnalyticsEvent(string stepName, bool firstStart)
    {
        Add("step_name", stepName);
        Add("first_start", firstStart);
    }

    public override string Name => "technical";
}
