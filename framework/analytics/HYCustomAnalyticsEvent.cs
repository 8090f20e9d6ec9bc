namespace Halyard.Analytics.Runtime;

public abstract class HYCustomAnalyticsEvent
{
    /// <summary>The event's name as the back end receives it.</summary>
    public abstract string Name { get; }

    /// <summary>The parameters in the order they are reported.</summary>
    public abstract IReadOnlyList<HYAnalyticsParameter> AnalyticsParameters { get; }
}
