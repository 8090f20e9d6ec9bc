namespace Ironbar.Engine.Analytics;

/// <summary>
/// Where the analytics stand-ins keep their records: a folder under the user's data, set by the
/// program. Unset (tests, tools) they keep nothing on disk.
/// </summary>
public static class AnalyticsRecordFolder
{
    public const string FolderName = "analytics";

    public static string? Current { get; set; }

    /// <summary>The record file of one stand-in, or none while no folder is set.</summary>
    public static EventLogFile? Open(string name) => Current is { } folder ? new EventLogFile(Path.Combine(folder, name + ".jsonl")) : null;
}
