namespace Ironbar.Engine.Clock;

/// <summary>Where game code reads the local date-time. The headless host puts a <see cref="ManualClock"/> here.</summary>
public static class GameClock
{
    public static IClock Current { get; set; } = new SystemClock();

    public static DateTime Now => Current.Now;
}
