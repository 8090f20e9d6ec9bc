namespace Ironbar.Engine;

/// <summary>
/// Time of the current engine loop, in seconds. Inside a fixed step <see cref="DeltaTime"/> is the
/// fixed step and <see cref="TimeSinceStart"/> the fixed-step clock, as fixed-step code expects.
/// </summary>
public static class Time
{
    /// <summary>The length of one fixed step.</summary>
    public const float FixedDeltaTime = 0.02f;

    private static LoopTime Current => EngineLoop.Current.Time;

    /// <summary>Scaled time of this frame (or <see cref="FixedDeltaTime"/> inside a fixed step).</summary>
    public static float DeltaTime => Current.InFixedStep ? FixedDeltaTime : Current.DeltaTime;

    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    /// <summary>Multiplies scaled time; 0 stops it (and the fixed steps). Negative values are taken as 0.</summary>
    public static float TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = MathF.Max(0f, value);
    }

    /// <summary>Frames run since the loop started; the first frame is 1.</summary>
    public static int FrameCount => Current.FrameCount;

    /// <summary>Scaled seconds since the loop started; stands still while time is scaled to 0 or the application is paused.</summary>
    public static float TimeSinceStart => (float)(Current.InFixedStep ? Current.FixedTime : Current.FrameTime);

    /// <summary>Real seconds since the loop started, pauses included.</summary>
    public static float UnscaledTimeSinceStart => (float)Current.UnscaledTime;

    /// <summary>The clock of fixed steps: the number of fixed steps run times <see cref="FixedDeltaTime"/>.</summary>
    public static float FixedTime => (float)Current.FixedTime;

    public static bool InFixedStep => Current.InFixedStep;
}
