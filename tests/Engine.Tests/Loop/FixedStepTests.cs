/*
 * Checks how the main loop splits frames into fixed steps, in which order it calls behaviours and
 * modules, and what Time reports inside and outside a fixed step. Tests create a HeadlessHost with
 * a set frame time, add small probe behaviours or modules, and call Step to run whole frames. Time
 * is static, so the tests set the scale and read the results directly on it.
 */
using Ironbar.Engine.Tests.Support;

namespace Ironbar.Engine.Tests.Loop;

public class FixedStepTests
{
    /// <summary>
    /// With a fixed step of 0.02 s, two frames of 0.05 s give 0.1 / 0.02 = 5 steps. Seven frames of
    /// 0.01 s give 3 and leave 0.01 s waiting. Time scale is applied first: ten frames of 0.02 s at
    /// half speed make 0.1 s, so 5 steps. A frame of 0.5 s would need 25 steps but gets 8, hence 24
    /// in three frames.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(0.05f, 1f, 2, 5)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.01f, 1f, 7, 3)]
    [InlineData(0.5f, 1f, 3, 24)] // capped at 8 per frame, the backlog dropped
    [InlineData(0.02f, 0.5f, 10, 5)]
    [InlineData(0.02f, 0f, 10, 0)]
    public void FixedStepsPerFrameFollowTheAccumulatorAndItsCap(float frameTime, float timeScale, int frames, int expectedSteps)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        Time.TimeScale = timeScale;
        var counter = new GameObject().AddComponent<FixedCounter>();
        host.Step(frames);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(expectedSteps * Time.FixedDeltaTime, Time.FixedTime, 4);
    }

    /// <summary>
    /// A frame of 0.04 s holds two fixed steps, which shows that the physics module runs after each
    /// FixedUpdate and not once per frame. Frame modules come between Update and LateUpdate.
    /// </summary>
    [Fact]
    public void EachFrameRunsFixedCallbacksThenModulesThenUpdatesThenAfterFrame()
    {
        var host = new HeadlessHost(frameTime: 0.04f);
        var journal = new List<string>();
        new GameObject().AddProbe(journal);
        host.Loop.AddFixedStepModule(new JournalModule(journal, "Physics"));
        host.Loop.AddFrameModule(new JournalModule(journal, "Tweens"));
        host.Step();

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "FixedUpdate", "Physics", "FixedUpdate", "Physics", "Update", "Tweens", "LateUpdate"],
            journal);
    }

    /// <summary>
    /// Four frames of 0.1 s at half speed give 0.2 s scaled and 0.4 s unscaled. DeltaTime is 0.05
    /// when read after the frame, but equals the fixed step inside FixedUpdate.
    /// </summary>
    [Fact]
    public void TimeReportsScaledUnscaledAndFixedValues()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var seen = new GameObject().AddComponent<TimeReader>();
        Time.TimeScale = 0.5f;
        host.Step(4);

        Assert.Equal(4, Time.FrameCount);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.2f, Time.TimeSinceStart, 4);
        Assert.Equal(0.4f, Time.UnscaledTimeSinceStart, 4);
        Assert.Equal(Time.FixedDeltaTime, seen.DeltaInFixedStep);
        Assert.True(seen.WasInFixedStep);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Keeps what Time said during the last fixed step, as those values can't be read once Step
    /// returns. If FixedUpdate never ran, the fields stay 0 and false and the test fails.
    /// </summary>
    private sealed class TimeReader : Behaviour
    {
        public float DeltaInFixedStep;
        public bool WasInFixedStep;

        protected override void FixedUpdate()
        {
            DeltaInFixedStep = Time.DeltaTime;
            WasInFixedStep = Time.InFixedStep;
        }
    }

    /// <summary>
    /// Serves as either kind of module; the list it is added to decides which callback writes the
    /// name.
    /// </summary>
    private sealed class JournalModule(List<string> journal, string name) : IFixedStepModule, IFrameModule
    {
        public void FixedStep(float fixedDeltaTime) => journal.Add(name);

        public void FrameUpdate(float deltaTime, float unscaledDeltaTime) => journal.Add(name);
    }
}
