/*
 * Checks how TweenManager sequences place steps and callbacks on a timeline and play them. A test
 * builds a sequence from float tweens on boxes, advances the manager by hand with Update, and
 * reads the box values and the callback log. The default ease is linear, so a value is simply its
 * share of the elapsed time. No engine loop is involved, which keeps the times exact.
 */
using Ironbar.Engine.Tweening;

namespace Ironbar.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenManager _tweens = new() { DefaultEase = Ease.Linear };
    private readonly List<string> _log = new();

    private TweenHandle FloatTween(Box<float> box, float end, float duration) =>
        _tweens.To(box, static b => ((Box<float>)b).Value, static (b, v) => ((Box<float>)b).Value = v, end, duration);

    /// <summary>A conveyor-like cycle: move, swap, pause, move; 1 + 0.5 + 1 seconds.</summary>
    private TweenHandle Cycle(Box<float> input, Box<float> output) =>
        _tweens.Sequence()
            .AppendCallback(() => _log.Add("start"))
            .Append(FloatTween(input, 1f, 1f))
            .AppendCallback(() => _log.Add("swap"))
            .AppendInterval(0.5f)
            .AppendCallback(() => _log.Add("resume"))
            .Append(FloatTween(output, 2f, 1f))
            .AppendCallback(() => _log.Add("end"))
            .OnComplete(() => _log.Add("complete"));

    [Fact]
    public void AppendedStepsRunOneAfterAnotherWithCallbacksBetween()
    {
        var input = new Box<float>(0f);
        var output = new Box<float>(1f);
        var seq = Cycle(input, output);
        // The callbacks take no time: 1 + 0.5 + 1.
        Assert.Equal(2.5f, seq.FullDuration);

        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, input.Value, 4);
        Assert.Equal(1f, output.Value);
        Assert.Equal(["start"], _log);

        _tweens.Update(0.75f, 0.75f); // 1.25: in the interval
        Assert.Equal(1f, input.Value);
        Assert.Equal(1f, output.Value);
        // "resume" sits at 1.5 s, behind the interval, so it is not due at 1.25 s.
        Assert.Equal(["start", "swap"], _log);

        _tweens.Update(0.75f, 0.75f); // 2.0: halfway through the second move
        Assert.Equal(1.5f, output.Value, 4);
        Assert.Equal(["start", "swap", "resume"], _log);

        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(2f, output.Value);
        // The callback appended last runs before the sequence's own OnComplete.
        Assert.Equal(["start", "swap", "resume", "end", "complete"], _log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void OneHugeStepStillFiresEveryCallbackOnceInOrder()
    {
        var input = new Box<float>(0f);
        var output = new Box<float>(1f);
        Cycle(input, output);
        // One update passes the whole 2.5 s, so steps and callbacks that fall inside it must still
        // be run in timeline order.
        _tweens.Update(100f, 100f);
        Assert.Equal(["start", "swap", "resume", "end", "complete"], _log);
        Assert.Equal(1f, input.Value);
        Assert.Equal(2f, output.Value);
    }

    [Fact]
    public void JoinAndInsertOverlapSteps()
    {
        var a = new Box<float>(0f);
        var b = new Box<float>(0f);
        var c = new Box<float>(0f);
        // Join starts b together with a, and Insert puts c at 0.5 s. They end at 1, 2 and 1.5 s,
        // so the sequence lasts 2 s, and at 1 s both b and c are halfway.
        var seq = _tweens.Sequence()
            .Append(FloatTween(a, 1f, 1f))
            .Join(FloatTween(b, 1f, 2f))
            .Insert(0.5f, FloatTween(c, 1f, 1f))
            .InsertCallback(0.25f, () => _log.Add("quarter"));
        Assert.Equal(2f, seq.FullDuration);
        _tweens.Update(1f, 1f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5f, b.Value, 4);
        Assert.Equal(0.5f, c.Value, 4);
        Assert.Equal(["quarter"], _log);
    }

    [Fact]
    public void ANestedStepReadsItsStartWhenTheSequenceReachesIt()
    {
        var box = new Box<float>(0f);
        _tweens.Sequence()
            .AppendInterval(1f)
            .Append(FloatTween(box, 10f, 1f));
        _tweens.Update(0.5f, 0.5f);
        // Changed during the interval, before the step begins. At 1.5 s the step is halfway from 6
        // to 10, which is 8; a start read at creation would give 5.
        box.Value = 6f;
        _tweens.Update(1f, 1f);
        Assert.Equal(8f, box.Value, 4);
    }

    [Fact]
    public void LoopedSequencesReplayTheirCallbacksOncePerPass()
    {
        var box = new Box<float>(0f);
        var steps = 0;
        _tweens.Sequence()
            .AppendCallback(() => _log.Add("in"))
            .Append(FloatTween(box, 1f, 1f))
            .AppendCallback(() => _log.Add("out"))
            .SetLoops(3)
            .OnStepComplete(() => steps++);
        _tweens.Update(1.5f, 1.5f); // second pass, halfway
        Assert.Equal(0.5f, box.Value, 4);
        // By 1.5 s the first pass has logged both callbacks and the second pass only its opening
        // one.
        Assert.Equal(["in", "out", "in"], _log);
        // Crosses the rest of pass two and all of pass three in one update, and still reports one
        // step completion per pass.
        _tweens.Update(10f, 10f);
        Assert.Equal(["in", "out", "in", "out", "in", "out"], _log);
        Assert.Equal(3, steps);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void AYoyoSequencePlaysItsStepsBackwards()
    {
        var box = new Box<float>(0f);
        _tweens.Sequence().Append(FloatTween(box, 1f, 1f)).SetLoops(2, LoopType.Yoyo);
        // The second pass runs in reverse: 0.25 s into it the value is back down to 0.75, and it
        // ends on 0.
        _tweens.Update(1.25f, 1.25f);
        Assert.Equal(0.75f, box.Value, 4);
        _tweens.Update(1f, 1f);
        Assert.Equal(0f, box.Value);
    }

    [Fact]
    public void KillingASequenceKillsItsStepsAndTheirHandles()
    {
        var box = new Box<float>(0f);
        var inner = FloatTween(box, 1f, 1f);
        var seq = _tweens.Sequence().Append(inner);
        inner.Kill(); // a nested step is driven by its sequence only
        Assert.True(inner.IsActive);
        _tweens.Update(0.5f, 0.5f);
        seq.Kill();
        // The nested handle dies with its sequence, and the box keeps the 0.5 it had at that
        // moment.
        Assert.False(inner.IsActive);
        _tweens.Update(1f, 1f);
        Assert.Equal(0.5f, box.Value, 4);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void CompletingASequenceRunsTheRestAtOnce()
    {
        var input = new Box<float>(0f);
        var output = new Box<float>(1f);
        var seq = Cycle(input, output);
        // Only "start" has fired by now, so Complete has to run the remaining callbacks and bring
        // the second tween to its end.
        _tweens.Update(0.2f, 0.2f);
        seq.Complete();
        Assert.Equal(["start", "swap", "resume", "end", "complete"], _log);
        Assert.Equal(2f, output.Value);
    }

    [Fact]
    public void MisuseOfSequencesIsRefusedWithAClearError()
    {
        var box = new Box<float>(0f);
        var tween = FloatTween(box, 1f, 1f);
        // Steps can be appended to a sequence only, not to a plain tween.
        Assert.Throws<InvalidOperationException>(() => tween.AppendInterval(1f));
        var seq = _tweens.Sequence().Append(tween);
        // The tween already belongs to seq, and a step can have one owner.
        Assert.Throws<InvalidOperationException>(() => _tweens.Sequence().Append(tween));
        _tweens.Update(0.1f, 0.1f);
        // Once it has begun to play, a sequence takes no more steps.
        Assert.Throws<InvalidOperationException>(() => seq.Append(FloatTween(box, 2f, 1f)));
    }
}
