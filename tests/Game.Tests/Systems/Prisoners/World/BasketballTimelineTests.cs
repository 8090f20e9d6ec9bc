using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Physics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Systems.Prisoners.Activities;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;
using Ironbar.Game.Tests.Systems.Presentation.Animation;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

/// <summary>
/// One game on the court from the first step of the activity to the cleared markers, with the real timer and
/// the end of the activity in their places: dribbling, the stop two seconds before the end, the hoop, the
/// throw.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class BasketballTimelineTests
{
    private readonly EconomyWorld _w = new();

    private static bool InZone(Vector3 target) => target.X is >= 8f and <= 12f && target.Z is >= 9f and <= 11f && target.Y == 0f;

    [Theory]
    [InlineData(3f)]
    [InlineData(2.5f)]
    [InlineData(2f)]
    [InlineData(1f)]
    public void AGameDribblesStopsForTheLastTwoSecondsFacesTheHoopThrowsOnceAndEndsClean(float time)
    {
        _w.With(
            new TimerSystem(),
            new PrisonerActivityDoneSystem<Relax>(PrisonerState.Relax, energyModifier: 1),
            new BasketballFieldDribblingSystem(),
            new CheckDribblingPrisonersTimerSystem(),
            new NeedThrowBallSystem(),
            new LookAtBasketballHoopSystem());
        var field = _w.Object("Court", out var court);
        _w.Add<Relax>(field);
        _w.Add<TransformRef>(field).instance = court.Transform;
        _w.Add<BasketballField>(field).dribblingZone = new Bounds(new Vector3(10f, 0f, 10f), new Vector3(4f, 0f, 2f));
        var hoop = new GameObject("Hoop");
        _w.Add<ActivityLookPoint>(field).lookPoint = hoop.Transform;
        _w.Add<SpawnBall>(field);
        _w.Add<ObjectSpawner>(field).prefab = HYPrefabs.GameResource__Ball;
        _w.Add<Disabled<ObjectSpawner>>(field);

        var player = _w.Object("Player", out var body);
        body.Transform.Position = new Vector3(3f, 0f, 3f);
        _w.Add<TransformRef>(player).instance = body.Transform;
        _w.Add<Prisoner>(player);
        _w.Add<Movement>(player);
        _w.Add<HasState<PrisonerState>>(player).state = PrisonerState.Relax;
        _w.Add<HasAttached<Relax>>(player).attachedEntity = _w.Pack(field);
        _w.Add<HasAttached<Prisoner>>(field).attachedEntity = _w.Pack(player);
        var animator = TestAnimators.On(body, TestAnimators.Controller());
        animator.SetBool(AnimatorHashStrings.Dribbling_b, true);
        _w.Add<AnimatorRef>(player).instance = animator;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(3f, 1.2f, 3f);
        _w.Add<BasketballGraphicRef>(player).instance = ball.Transform;
        _w.Add<Timer>(player).time = time;

        var steps = (int)MathF.Ceiling(time / Time.FixedDeltaTime);
        var stopStep = -1;
        var thrown = false;
        var endStep = -1;
        for (var step = 1; step <= steps + 2 && endStep < 0; step++)
        {
            var arrived = step % 7 == 0 && stopStep < 0;
            if (arrived) _w.Add<MoveEnds>(player);
            _w.Step();
            if (_w.Has<Timer>(player))
            {
                var elapsed = _w.Get<Timer>(player).currentTime;
                Assert.True(_w.Has<AddedRandomDribblingPosition>(player), $"step {step}");
                var stopped = _w.Has<StopDribbling>(player);
                Assert.Equal(elapsed >= time - 2f, stopped);
                if (!stopped)
                {
                    Assert.True(_w.Has<IsDribbling>(player));
                    Assert.True(InZone(_w.Get<HasVectorTarget>(player).target), $"step {step}: {_w.Get<HasVectorTarget>(player).target}");
                    // Reaching a point starts a new trip to the next one.
                    if (arrived) Assert.False(_w.Has<MoveEnds>(player));
                    continue;
                }
                if (stopStep < 0)
                {
                    stopStep = step;
                    Assert.False(_w.Has<IsDribbling>(player));
                    Assert.False(animator.GetBool(AnimatorHashStrings.Dribbling_b));
                    Assert.Equal(body.Transform.Position, _w.Get<HasVectorTarget>(player).target);
                    continue;
                }
                // From the step after the stop the prisoner faces the hoop.
                Assert.Same(hoop.Transform, _w.Get<LookAt>(player).transform);
                if (thrown) continue;
                // The throw animation's clip event.
                _w.Add<NeedThrowBall>(player);
                thrown = true;
                _w.Step();
                step++;
                Assert.False(_w.Has<NeedThrowBall>(player));
                Assert.Equal(1, _w.Get<SpawnCount>(field).count);
                Assert.False(_w.Has<Disabled<ObjectSpawner>>(field));
                Assert.True(Vector3.Distance(new Vector3(3f, 0.7f, 3f), _w.Get<SpawnBall>(field).spawnPosition) < 1e-4f, "the ball comes from below the hands");
                // The spawner releases its ball and is idle again.
                _w.Del<SpawnCount>(field);
                _w.Add<Disabled<ObjectSpawner>>(field);
                continue;
            }
            // The timer has completed: the end of the activity detaches the prisoner and clears the game in the same step.
            endStep = step;
            Assert.True(_w.Has<TimerCompleted>(player));
            Assert.False(_w.Has<HasAttached<Relax>>(player) || _w.Has<HasAttached<Prisoner>>(field));
            Assert.True(_w.Has<ActivityDone<Relax>>(player));
            Assert.Equal(PrisonerState.Freeroam, _w.Get<HasState<PrisonerState>>(player).state);
            Assert.False(_w.Has<AddedRandomDribblingPosition>(player) || _w.Has<IsDribbling>(player) || _w.Has<StopDribbling>(player) || _w.Has<LookAt>(player));
            // The court makes no object of its own at the end of a game: only the throw releases a ball.
            Assert.False(_w.Has<SpawnCount>(field));
            Assert.True(_w.Has<Disabled<ObjectSpawner>>(field));
        }
        // Fixed steps add up in floats, so the last one may come one step late.
        Assert.InRange(endStep, steps, steps + 1);
        // A game of two seconds or less never dribbles: it stops on its first step.
        if (time <= 2f) Assert.Equal(1, stopStep);
        else Assert.InRange(stopStep, (int)((time - 2f) / Time.FixedDeltaTime), (int)((time - 2f) / Time.FixedDeltaTime) + 1);
        Assert.Equal(steps >= stopStep + 2, thrown);
    }
}
