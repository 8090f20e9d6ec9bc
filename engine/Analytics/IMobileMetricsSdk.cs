namespace Ironbar.Engine.Analytics;

/// <summary>What the game asks of a mobile-metrics service.</summary>
public interface IMobileMetricsSdk
{
    void Activate(MobileMetricsConfig config);

    void ResumeSession();

    void PauseSession();

    void ReportEvent(string name);

    /// <summary>The map is lent for the call: the caller fills it again for its next event.</summary>
    void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters);

    void SendEventsBuffer();

    void ReportErrorFromLogCallback(string condition, string stackTrace);
}
