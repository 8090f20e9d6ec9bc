/*
 * Checks that TimerService holds named timers per entity, completes each one once and then drops
 * it. The timing test drives a HeadlessHost by hand: each Step advances the engine's time and the
 * Update after it moves the timers on. Time is static, so the class joins the engine loop
 * collection, whose tests xUnit does not run in parallel with one another.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Services.Statistics;

[Collection(EngineLoopCollection.Name)]
public sealed class TimerServiceTests
{
    private static readonly PackedEntity Entity = new(3, 1);

    [Fact]
    public void ANameIsTakenOncePerEntity()
    {
        var timers = new TimerService();

        Assert.True(timers.AddTimer(Entity, "open", 2f, false, false));
        Assert.False(timers.AddTimer(Entity, "open", 9f, false, false));
        Assert.True(timers.AddTimer(new PackedEntity(4, 1), "open", 1f, false, false));
        Assert.True(timers.HasTimer(Entity, "open"));
    }

    /// <summary>
    /// Frames last 0.5 s, so 2 s take 4 updates. Half time scale gives 0.25 s per update and 8
    /// updates, unless the timer is unscaled. In the fixed case 0.09 / 0.02 = 4.5, so the fifth
    /// step completes it.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, 2f, 4)]
    [InlineData(false, false, 0.5f, 2f, 8)]
    [InlineData(false, true, 0.5f, 2f, 4)]
    // Physics steps of 0.02 s, whatever the frame.
    [InlineData(true, false, 1f, 0.09f, 5)]
    public void ATimerCompletesOnceOnTheUpdateThatReachesItsTimeAndIsThenGone(bool fixedTime, bool unscaled, float timeScale, float time, int completingUpdate)
    {
        var host = new HeadlessHost(frameTime: 0.5f);
        Time.TimeScale = timeScale;
        var timers = new TimerService();
        var completed = new List<(PackedEntity, string, int)>();
        // Declared outside the loop because the listener captures it and so records the update
        // during which the event came.
        var update = 0;
        timers.TimerCompleted += (entity, name) => completed.Add((entity, name, update));
        timers.AddTimer(Entity, "open", time, fixedTime, unscaled);

        // Three updates more than needed would expose a timer that fires again.
        for (update = 1; update <= completingUpdate + 3; update++)
        {
            host.Step();
            timers.Update();
        }

        Assert.Equal([(Entity, "open", completingUpdate)], completed);
        Assert.False(timers.HasTimer(Entity, "open"));
        Assert.Null(timers.GetTimer(Entity, "open"));
    }
}
