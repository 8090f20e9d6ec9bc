/*
 * Reports tutorial with step_name as its only parameter, a key technical also uses.
 */
namespace Ironbar.Game.Analytics;

public sealed class TutorialAnalyticsEvent : GameAnalyticsEvent
{
    public TutorialAnalyticsEvent(string stepName)
    {
        Add("step_name", stepName);
    }

    public override string Name => "tutorial";
}
