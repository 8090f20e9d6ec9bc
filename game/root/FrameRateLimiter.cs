using Ironbar.Engine;

namespace Ironbar.Game.Root;

/// <summary>
/// Lowers the frame rate below the engine's target by sleeping out the rest of each frame. At its
/// default it never sleeps; a cap under 4 frames per second is raised to 4.
/// </summary>
public sealed class FrameRateLimiter : Behaviour
{
    public const float MinimumFrames = 4f;

    public float MaxFrames = 9999f;

    /// <summary>Blocks the main thread for whole milliseconds; replaced in tests.</summary>
    [NotAuthored] internal Action<int> Sleep = Thread.Sleep;

    protected override void Update() => PaceFrame(Time.DeltaTime);

    /// <summary>Applies the cap to a frame that took <paramref name="frameTime"/> seconds; returns the milliseconds slept.</summary>
    internal int PaceFrame(float frameTime)
    {
        if (MaxFrames < MinimumFrames) MaxFrames = MinimumFrames;
        else if (MaxFrames >= 60f) return 0;

        var milliseconds = (int)(1000.0 / MaxFrames + frameTime * -1000.0);
        if (milliseconds < 1) return 0;
        Sleep(milliseconds);
        return milliseconds;
    }
}
