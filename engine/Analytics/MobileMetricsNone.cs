namespace Ironbar.Engine.Analytics;

/// <summary>The mobile-metrics service where a platform has none: every call does nothing.</summary>
public sealed class MobileMetricsNone : IMobileMetricsSdk
{
    public void Activate(MobileMetricsConfig config)
    {
    }

    public void ResumeSession()
    {
    }

    public void PauseSession()
    {
    }

    public void ReportEvent(string name)
    {
    }

    public void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
    }

    public void SendEventsBuffer()
    {
    }

    public void ReportErrorFromLogCallback(string condition, string stackTrace)
    {
    }
}
