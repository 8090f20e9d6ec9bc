namespace Ironbar.Engine.Analytics;

/// <summary>The activation settings of the mobile-metrics service; the key is never written anywhere.</summary>
public sealed record MobileMetricsConfig(string ApiKey, uint SessionTimeoutSeconds, bool Logs, bool HandleFirstActivationAsUpdate,
    bool StatisticsSending, bool LocationTracking)
{
    public override string ToString() => $"MobileMetricsConfig {{ SessionTimeoutSeconds = {SessionTimeoutSeconds}, Logs = {Logs} }}";
}
