using Halyard.Analytics.Runtime;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// What the tutorial showed and reported while the game was played: the hint texts in the order they came, the
/// steps finished and the analytics sent under "tutorial".
/// </summary>
internal sealed class TutorialLog : IHYAnalyticsProvider
{
    /// <summary>Each step's pre-hint as it changes to the step and its hint as it starts.</summary>
    public List<string> Hints { get; } = new();

    /// <summary>The texts set by the steps whose hint depends on what the player does.</summary>
    public List<string> CustomHints { get; } = new();

    public List<(int Level, TutorialStep Step, int Index)> Finished { get; } = new();

    public List<string> Analytics { get; } = new();

    public void Connect(string? userId)
    {
    }

    public void SendCustomAnalyticsEvent(HYCustomAnalyticsEvent @event)
    {
        if (@event.Name != "tutorial") return;
        foreach (var parameter in @event.AnalyticsParameters) Analytics.Add(parameter.ParameterValue?.ToString() ?? string.Empty);
    }
}
