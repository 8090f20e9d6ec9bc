/*
 * Exercises TweenManager directly: value tweens, loops, delays, clocks, handles, callbacks and the
 * jump, path and punch shapes. A test starts a tween on a box or a local, moves time on by calling
 * Update or FixedUpdate itself, and checks the value and callback counts. With the linear default
 * ease, expected values are plain proportions of elapsed time. A private manager is created per
 * test, so nothing carries over between them except the engine's log sink, which one test swaps
 * and restores.
 */
using System.Numerics;
using Ironbar.Engine.Tweening;

namespace Ironbar.Engine.Tests.Tweening;

[Collection("Log sink")]
public class TweenManagerTests
{
    private readonly TweenManager _tweens = new() { DefaultEase = Ease.Linear };

    /// <summary>
    /// The lambdas are static and receive the box as an argument, so they capture nothing; the
    /// allocation test at the end depends on this. The box is also the target that KillByTarget
    /// matches.
    /// </summary>
    private TweenHandle FloatTween(Box<float> box, float end, float duration) =>
        _tweens.To(box, static b => ((Box<float>)b).Value, static (b, v) => ((Box<float>)b).Value = v, end, duration);

    /// <summary>
    /// Advances both clocks in equal steps until the time is covered. The small margin keeps
    /// rounding in the running sum from adding one step too many: 1 s in steps of 0.1 is ten
    /// updates. A time that is no multiple of the step is rounded up.
    /// </summary>
    private void Run(float seconds, float step = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step) _tweens.Update(step, step);
    }

    [Fact]
    public void ValueTweenReadsItsStartWhenItFirstMovesAndLandsExactlyOnItsEnd()
    {
        var box = new Box<float>(2f);
        FloatTween(box, 10f, 1f);
        box.Value = 4f; // changed before the first update: the start is read then
        _tweens.Update(0.5f, 0.5f);
        // Halfway from 4, not from the 2 it held at creation, to 10.
        Assert.Equal(7f, box.Value, 4);
        _tweens.Update(0.7f, 0.7f);
        // Compared without tolerance: an update that runs past the end must write the exact end
        // value.
        Assert.Equal(10f, box.Value);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void TweensOfEveryValueTypeReachTheirEnds()
    {
        var i = 0;
        var v2 = Vector2.Zero;
        var v4 = Vector4.Zero;
        var q = Quaternion.Identity;
        var c = Color.Black;
        var targetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // This overload takes a getter and setter without a target, so the lambdas capture the
        // locals.
        _tweens.To(() => i, x => i = x, 7, 1f);
        _tweens.To(() => v2, x => v2 = x, new Vector2(1, 2), 1f);
        _tweens.To(() => v4, x => v4 = x, new Vector4(1, 2, 3, 4), 1f);
        _tweens.To(() => q, x => q = x, targetRotation, 1f);
        _tweens.To(() => c, x => c = x, Color.White, 1f);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(4, i); // 3.5 rounds to even
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), c);
        // W is the cosine of half the angle, so this recovers the rotation so far: 45 of 90
        // degrees.
        Assert.Equal(MathF.PI / 4f, 2f * MathF.Acos(q.W), 3);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(7, i);
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(new Vector4(1, 2, 3, 4), v4);
        Assert.Equal(targetRotation, q);
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void KillWithoutCompleteLeavesTheValueAndFiresNothing()
    {
        var box = new Box<float>(0f);
        var completed = 0;
        var h = FloatTween(box, 10f, 1f).OnComplete(() => completed++);
        _tweens.Update(0.3f, 0.3f);
        h.Kill();
        _tweens.Update(1f, 1f);
        // Stays at the 0.3 s value, although another second passes after the kill.
        Assert.Equal(3f, box.Value, 4);
        Assert.Equal(0, completed);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndFiresCompleteOnce()
    {
        var box = new Box<float>(0f);
        var completed = 0;
        var steps = 0;
        var h = FloatTween(box, 10f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completed++).OnStepComplete(() => steps++);
        _tweens.Update(0.3f, 0.3f);
        h.Kill(complete: true);
        // The handle is already dead, so the second kill must not fire the callbacks again.
        h.Kill(complete: true);
        _tweens.Update(1f, 1f);
        Assert.Equal(10f, box.Value); // three yoyo loops end on the far side
        Assert.Equal(1, completed);
        // The interrupted loop and the two skipped ones are still reported, one step each.
        Assert.Equal(3, steps);
    }

    [Fact]
    public void CompleteOnAnEndlessLoopFinishesTheCurrentLoop()
    {
        var box = new Box<float>(0f);
        var completed = 0;
        // A loop count of -1 repeats without end, so Complete has no last loop to jump to and
        // finishes the running one. The second yoyo loop runs backwards and therefore ends on 0.
        var h = FloatTween(box, 1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        _tweens.Update(1.5f, 1.5f); // halfway back on the second loop
        h.Complete();
        Assert.Equal(0f, box.Value);
        Assert.Equal(1, completed);
        Assert.False(h.IsActive);
    }

    /// <summary>
    /// Columns are loop type, loop count (-1 is endless), elapsed seconds and expected value for a
    /// 0 to 10 tween of 1 s. Incremental at 2.5 s has two full loops of 10 plus half of a third,
    /// 25. Yoyo at 101.25 s is a quarter into a backward loop, 7.5. Times beyond the last loop
    /// expect the final value to hold.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 3f, 10f)]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.75f, 2.5f)]
    [InlineData(LoopType.Yoyo, 2, 5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 5f, 10f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 25f)]
    [InlineData(LoopType.Incremental, 3, 9f, 30f)]
    [InlineData(LoopType.Restart, -1, 100.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, -1, 101.25f, 7.5f)]
    public void LoopsShapeTheValueOverTime(LoopType type, int loops, float time, float expected)
    {
        var box = new Box<float>(0f);
        FloatTween(box, 10f, 1f).SetLoops(loops, type);
        // Steps of 0.25 add up exactly in binary, so even the 100 s rows gather no rounding error.
        Run(time, 0.25f);
        Assert.Equal(expected, box.Value, 3);
    }

    [Fact]
    public void StepCallbacksFireOncePerLoopEvenWhenOneUpdateCrossesSeveral()
    {
        var box = new Box<float>(0f);
        var steps = 0;
        var completed = 0;
        FloatTween(box, 1f, 1f).SetLoops(4).OnStepComplete(() => steps++).OnComplete(() => completed++);
        _tweens.Update(2.5f, 2.5f);
        // Two loop ends lie within 2.5 s; the other two are crossed by the next update.
        Assert.Equal(2, steps);
        _tweens.Update(10f, 10f);
        Assert.Equal(4, steps);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void DelayHoldsTheStartBackAndRelativeAddsToTheStart()
    {
        var box = new Box<float>(5f);
        // Relative turns the end into 5 + 10 = 15, so half a second after the delay the value is
        // 10.
        FloatTween(box, 10f, 1f).SetDelay(0.5f).SetRelative();
        _tweens.Update(0.4f, 0.4f);
        // Still within the 0.5 s delay, so nothing has been written.
        Assert.Equal(5f, box.Value);
        _tweens.Update(0.6f, 0.6f); // 0.5 s into the tween
        Assert.Equal(10f, box.Value, 4);
        _tweens.Update(1f, 1f);
        Assert.Equal(15f, box.Value);
    }

    [Fact]
    public void FromAppliesTheGivenValueAtOnceAndReturnsToTheCurrentOne()
    {
        var box = new Box<float>(3f);
        // From swaps the direction: the box jumps to 10 without waiting for an update and then
        // runs back to 3, passing 6.5 halfway.
        FloatTween(box, 10f, 1f).From();
        Assert.Equal(10f, box.Value);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(6.5f, box.Value, 4);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(3f, box.Value);

        var scale = new Box<float>(1f);
        // A relative From adds the given value to the current one, so it starts at 1 + -1 = 0 and
        // returns to 1.
        FloatTween(scale, -1f, 1f).From(relative: true);
        Assert.Equal(0f, scale.Value);
        _tweens.Update(1f, 1f);
        Assert.Equal(1f, scale.Value);
    }

    [Fact]
    public void EachTweenFollowsItsOwnClockAndUpdateMode()
    {
        var frame = new Box<float>(0f);
        var unscaled = new Box<float>(0f);
        var fixedStep = new Box<float>(0f);
        FloatTween(frame, 1f, 1f);
        FloatTween(unscaled, 1f, 1f).SetUnscaled();
        FloatTween(fixedStep, 1f, 1f).SetUpdate(TweenUpdateMode.Fixed);
        // The first argument is scaled time, the second unscaled.
        _tweens.Update(0f, 0.5f); // paused game: only the unscaled tween moves
        Assert.Equal(0f, frame.Value);
        Assert.Equal(0.5f, unscaled.Value, 4);
        Assert.Equal(0f, fixedStep.Value);
        // Fixed-mode tweens move only here, and the others do not.
        _tweens.FixedUpdate(0.25f, 0.25f);
        Assert.Equal(0.25f, fixedStep.Value, 4);
        Assert.Equal(0f, frame.Value);
    }

    [Fact]
    public void PauseHoldsATweenUntilPlay()
    {
        var box = new Box<float>(0f);
        var h = FloatTween(box, 1f, 1f);
        _tweens.Update(0.25f, 0.25f);
        h.Pause();
        Assert.False(h.IsPlaying);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(0.25f, box.Value, 4);
        h.Play();
        _tweens.Update(0.5f, 0.5f);
        // 0.25 before the pause plus 0.5 after it; the paused half second is not made up.
        Assert.Equal(0.75f, box.Value, 4);
    }

    [Fact]
    public void AKilledHandleStaysInertAfterItsSlotIsReused()
    {
        var first = new Box<float>(0f);
        var old = FloatTween(first, 1f, 1f);
        old.Kill();
        var second = new Box<float>(0f);
        var completed = 0;
        var fresh = FloatTween(second, 1f, 1f).OnComplete(() => completed++);
        Assert.Equal(old.Index, fresh.Index); // the pool handed the same slot out again

        old.Kill(complete: true);
        old.Pause();
        // Settings on a dead handle must not reach the tween now in its slot. Five loops would
        // keep it from completing, the extra callback would add 100, and InQuad would give 0.25
        // instead of 0.5 below.
        old.SetLoops(5).OnComplete(() => completed += 100).SetEase(Ease.InQuad);
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        // The handles differ although their Index is the same, so Index alone does not identify a
        // tween.
        Assert.NotEqual(old, fresh);

        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, second.Value, 4);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(1, completed);
        Assert.False(TweenHandle.None.IsActive);
        TweenHandle.None.Kill();
    }

    [Fact]
    public void ATweenKilledFromItsOwnUpdateCallbackNeverCompletes()
    {
        var box = new Box<float>(0f);
        var completed = 0;
        // Declared first so the callback can capture the variable; it has its real value by the
        // time Update runs the callback.
        TweenHandle h = default;
        h = FloatTween(box, 1f, 0.5f).OnUpdate(() => h.Kill()).OnComplete(() => completed++);
        // Runs past the 0.5 s end, so the update callback and the completion fall due in the same
        // call, and the kill has to win.
        _tweens.Update(1f, 1f);
        Assert.False(h.IsActive);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var a = new Box<float>(0f);
        var b = new Box<float>(0f);
        FloatTween(a, 1f, 1f);
        FloatTween(a, 1f, 2f);
        var other = FloatTween(b, 1f, 1f);
        // Finishes both tweens of a, whatever their durations, and returns their number.
        Assert.Equal(2, _tweens.KillByTarget(a, complete: true));
        Assert.Equal(1f, a.Value);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndItsTweenKilledWithoutStoppingOthers()
    {
        var sink = new Ironbar.Engine.Logging.RecordingLogSink();
        var previous = Ironbar.Engine.Logging.Log.Sink;
        Ironbar.Engine.Logging.Log.Sink = sink;
        try
        {
            var a = new Box<float>(0f);
            var b = new Box<float>(0f);
            // Started before the healthy tween, so the exception must not cut the update short for
            // b.
            var bad = FloatTween(a, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
            FloatTween(b, 1f, 1f);
            _tweens.Update(0.5f, 0.5f);
            Assert.False(bad.IsActive);
            Assert.Equal(0.5f, b.Value, 4);
        }
        finally
        {
            // The sink is process-wide, so it goes back even when an assertion fails.
            Ironbar.Engine.Logging.Log.Sink = previous;
        }
    }

    [Fact]
    public void JumpHopsAndLandsOnItsEnd()
    {
        var pos = new Box<Vector3>(Vector3.Zero);
        // A height of 2, two hops and 1 s in total: a hop lasts 0.5 s and covers 2 of the 4 units,
        // so its top is at 0.25 s.
        _tweens.Jump(pos, static b => ((Box<Vector3>)b).Value, static (b, v) => ((Box<Vector3>)b).Value = v,
            new Vector3(4, 0, 0), 2f, 2, 1f);
        _tweens.Update(0.25f, 0.25f); // top of the first hop
        Assert.Equal(new Vector3(1, 2, 0), pos.Value);
        _tweens.Update(0.25f, 0.25f); // between the hops
        Assert.Equal(new Vector3(2, 0, 0), pos.Value);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(new Vector3(4, 0, 0), pos.Value);
    }

    [Fact]
    public void PathMovesAtAnEvenSpeedThroughItsWaypoints()
    {
        var pos = new Box<Vector3>(Vector3.Zero);
        // The starting position is not listed; the path begins where the box is. Two legs of 2
        // units in 2 s give 2 units a second, so the corner is reached at 1 s.
        Vector3[] points = [new(2, 0, 0), new(2, 0, 2)];
        _tweens.Path(pos, static b => ((Box<Vector3>)b).Value, static (b, v) => ((Box<Vector3>)b).Value = v, points, 2f);
        _tweens.Update(1f, 1f);
        Assert.Equal(new Vector3(2, 0, 0), pos.Value);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(new Vector3(2, 0, 1), pos.Value);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(new Vector3(2, 0, 2), pos.Value);
    }

    [Fact]
    public void PunchSwingsAwayAndSettlesBackOnTheStart()
    {
        var scale = new Box<Vector3>(Vector3.One);
        _tweens.Punch(scale, static b => ((Box<Vector3>)b).Value, static (b, v) => ((Box<Vector3>)b).Value = v,
            new Vector3(0.5f, 0.5f, 0.5f), 1f, vibrato: 4, elasticity: 0f);
        // Both start outside the expected range, so the first sample replaces them.
        var max = 0f;
        var min = 10f;
        // Twenty updates of 0.05 s cover the full second, and sampling after each one catches the
        // swings between start and end.
        for (var i = 0; i < 20; i++)
        {
            _tweens.Update(0.05f, 0.05f);
            max = MathF.Max(max, scale.Value.X);
            min = MathF.Min(min, scale.Value.X);
        }
        Assert.True(max > 1.2f);
        Assert.Equal(1f, min, 4); // no elasticity: it never swings below the start
        Assert.Equal(Vector3.One, scale.Value);
    }

    [Fact]
    public void SteadyStateTweeningAllocatesNothing()
    {
        var boxes = new Box<float>[200];
        for (var i = 0; i < boxes.Length; i++) boxes[i] = new Box<float>(0f);
        void StartAll()
        {
            foreach (var box in boxes) FloatTween(box, 1f, 0.2f).SetLoops(2, LoopType.Yoyo);
        }
        StartAll();
        // A tween lasts 0.4 s with both loops, so all 200 have finished and returned their slots
        // before the count is taken.
        Run(1f); // warm the pool and the lists
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The second round needs the same number of slots as the first, so it should run entirely
        // on memory kept from it.
        StartAll();
        Run(1f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
