namespace Ironbar.App;

/// <summary>What the command line asked for; every field off is the plain game.</summary>
public sealed record LaunchOptions
{
    public bool Demo { get; init; }
    public string? Screenshot { get; init; }
    public string? BootTrace { get; init; }
    public bool MeasureFrames { get; init; }
}
