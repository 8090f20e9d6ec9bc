namespace Ironbar.Engine;

/// <summary>The time values of one engine loop; read them through <see cref="Time"/>.</summary>
internal sealed class LoopTime
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public int FrameCount;
    public double FrameTime;
    public double FixedTime;
    public double UnscaledTime;
    public bool InFixedStep;
}
