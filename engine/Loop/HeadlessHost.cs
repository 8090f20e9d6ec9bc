using Ironbar.Engine.Clock;
using Ironbar.Engine.Randomness;

namespace Ironbar.Engine;

/// <summary>
/// Drives a fresh engine loop without a window, with a fixed frame time and a seeded random source,
/// so that the same script gives the same world run after run. Creating a host makes its loop current
/// and puts its <see cref="Clock"/> (starting at <see cref="DefaultStart"/>, moved on by every frame) into <see cref="GameClock"/>.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The local date-time a host's clock starts at unless told otherwise.</summary>
    public static readonly DateTime DefaultStart = new(2024, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public HeadlessHost(int seed = 0, float frameTime = 1f / 60f)
    {
        if (frameTime <= 0f) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "The frame time must be positive.");
        GameRandom.InitState(seed);
        Loop = EngineLoop.StartNew();
        FrameTime = frameTime;
        Clock = new ManualClock(DefaultStart);
        GameClock.Current = Clock;
    }

    public ManualClock Clock { get; }

    public EngineLoop Loop { get; }

    /// <summary>Real seconds each frame takes.</summary>
    public float FrameTime { get; set; }

    public void Step()
    {
        Clock.Advance(TimeSpan.FromSeconds(FrameTime));
        Loop.Step(FrameTime);
        // As a window would, so sounds end on time without a device.
        if (!Loop.IsApplicationPaused) Loop.Audio.Update(FrameTime);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs as many whole frames as fit in <paramref name="seconds"/> (at least one).</summary>
    public void StepSeconds(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        Step(frames);
    }

    /// <summary>Steps frames until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Pause() => Loop.SetApplicationPaused(true);

    public void Resume() => Loop.SetApplicationPaused(false);
}
