/*
 * Drives the animator state machine directly, without game objects or an engine loop. Character
 * builds a small controller in code, and each test sets parameters by hashed name, calls Update
 * with chosen time steps and reads back the state, the clip time or the recorded events. A
 * parameter change takes effect at a later Update, so tests set first and then step. Steps of zero
 * seconds let a transition happen without moving the clip time.
 */
using System.Numerics;
using Ironbar.Engine.Animation;

namespace Ironbar.Engine.Tests.Animation;

/// <summary>
/// Tests of one xunit collection do not run in parallel with each other. That matters because the
/// last test swaps the static log sink.
/// </summary>
[Collection("Log sink")]
public class AnimatorStateMachineTests
{
    private static readonly int Speed = AnimatorHash.Compute("Speed_f");
    private static readonly int Carry = AnimatorHash.Compute("Carry_b");
    private static readonly int Level = AnimatorHash.Compute("StartSleep_int");
    private static readonly int Win = AnimatorHash.Compute("Win_t");
    private static readonly int Random = AnimatorHash.Compute("Random_f");

    private sealed class EventRecorder : IAnimationEventListener
    {
        public readonly List<string> Calls = new();

        public void OnAnimationEvent(AnimationEventData animationEvent) => Calls.Add(animationEvent.Function);
    }

    private sealed class EnterRecorder : IAnimatorStateBehaviour
    {
        public int Entered;

        public void OnStateEnter(AnimatorStateMachine animator, int stateHash)
        {
            Entered++;
            // Writing the count to a parameter shows that a behaviour may change the machine while
            // a state is being entered.
            animator.SetFloat(Random, Entered);
        }
    }

    /// <summary>
    /// The threshold counts only for the comparing modes; If and IfNot conditions leave it at 0.
    /// </summary>
    private static AnimatorConditionData When(string parameter, AnimatorConditionMode mode, float threshold = 0f) =>
        new() { Parameter = parameter, Mode = mode, Threshold = threshold };

    /// <summary>
    /// Gives a new graph on each call, because building a machine sorts the data in place and one
    /// test edits the lists. The last two transitions name no From and are not tied to one source
    /// state; the tests take them from Idle. Walk and Win list their later event first, while the
    /// tests expect time order.
    /// </summary>
    private static AnimatorControllerData Character() => new()
    {
        Name = "Character",
        Parameters =
        {
            new() { Name = "Speed_f", Kind = AnimatorParameterKind.Float, DefaultFloat = 0.25f },
            new() { Name = "Carry_b", Kind = AnimatorParameterKind.Bool, DefaultBool = true },
            new() { Name = "StartSleep_int", Kind = AnimatorParameterKind.Int, DefaultInt = 2 },
            new() { Name = "Win_t", Kind = AnimatorParameterKind.Trigger },
            new() { Name = "Random_f", Kind = AnimatorParameterKind.Float },
        },
        States =
        {
            new() { Name = "Idle", Clip = "Idle" },
            new() { Name = "Walk", Clip = "Walk" },
            new() { Name = "Win", Clip = "Win" },
            new() { Name = "Sleep", Clip = "" },
        },
        Transitions =
        {
            new() { From = "Idle", To = "Walk", Conditions = { When("Speed_f", AnimatorConditionMode.Greater, 0.5f) } },
            new() { From = "Walk", To = "Idle", Conditions = { When("Speed_f", AnimatorConditionMode.Less, 0.5f) } },
            new() { From = "Win", To = "Idle", HasExitTime = true, ExitTime = 1f },
            new() { To = "Win", Conditions = { When("Win_t", AnimatorConditionMode.If) } },
            new() { To = "Sleep", Conditions = { When("StartSleep_int", AnimatorConditionMode.Equals, 5f), When("Carry_b", AnimatorConditionMode.IfNot) } },
        },
        Clips =
        {
            new()
            {
                Name = "Idle", Length = 1f, Loop = true,
                Events = { new() { Time = 0.5f, Function = "Breathe" } },
            },
            new()
            {
                Name = "Walk", Length = 1f, Loop = true,
                Events = { new() { Time = 0.75f, Function = "StepRight" }, new() { Time = 0.25f, Function = "StepLeft" } },
                Tracks = { new() { Path = "Body/ArmL", Property = AnimatedProperty.LocalEulerAngles, Keys = { new(0f, Vector3.Zero), new(1f, new Vector3(40, 0, 0)) } } },
            },
            new()
            {
                Name = "Win", Length = 2f, Loop = false,
                Events = { new() { Time = 2f, Function = "WinEnd" }, new() { Time = 1f, Function = "WinMid" } },
            },
        },
    };

    /// <summary>
    /// xunit makes a new instance of the class for each test, so each test starts with an unstepped
    /// machine and default parameters.
    /// </summary>
    private readonly AnimatorStateMachine _animator = new(Character());
    private readonly EventRecorder _events = new();

    public AnimatorStateMachineTests() => _animator.AddListener(_events);

    [Fact]
    public void ParametersStartAtTheirDefaultsAndResetBackToThem()
    {
        Assert.Equal(0.25f, _animator.GetFloat(Speed));
        Assert.True(_animator.GetBool(Carry));
        _animator.SetFloat(Speed, 3f);
        _animator.SetBool(Carry, false);
        _animator.SetInteger(Level, 9);
        _animator.SetTrigger(Win);
        // The reset also clears a trigger that no transition has used yet.
        _animator.ResetParameters();
        Assert.Equal(0.25f, _animator.GetFloat(Speed));
        Assert.True(_animator.GetBool(Carry));
        Assert.Equal(2, _animator.GetInteger(Level));
        Assert.False(_animator.IsTriggerSet(Win));
    }

    [Fact]
    public void UnknownIdsAndMismatchedKindsAreIgnored()
    {
        // A setter with an unknown id, or of the wrong kind for the parameter, changes nothing and
        // does not throw. Reading an unknown float gives 0.
        _animator.SetFloat(AnimatorHash.Compute("Missing_f"), 1f);
        _animator.SetBool(Speed, true);
        _animator.SetFloat(Carry, 7f);
        Assert.Equal(0.25f, _animator.GetFloat(Speed));
        Assert.True(_animator.GetBool(Carry));
        Assert.Equal(0f, _animator.GetFloat(AnimatorHash.Compute("Missing_f")));
        Assert.False(_animator.HasParameter(AnimatorHash.Compute("Missing_f")));
        Assert.True(_animator.HasParameter(Speed));
    }

    [Fact]
    public void TransitionsFollowTheirConditions()
    {
        // The default speed of 0.25 is below the 0.5 that Walk asks for, so the machine stays in
        // Idle.
        _animator.Update(0.1f);
        Assert.Equal("Idle", _animator.CurrentStateName);
        _animator.SetFloat(Speed, 1f);
        _animator.Update(0.1f);
        Assert.Equal("Walk", _animator.CurrentStateName);
        Assert.Equal(AnimatorHash.Compute("Walk"), _animator.CurrentStateHash);
        _animator.SetFloat(Speed, 0.1f);
        _animator.Update(0.1f);
        Assert.Equal("Idle", _animator.CurrentStateName);

        _animator.SetInteger(Level, 5); // Carry_b is still true, so not both conditions hold
        _animator.Update(0.1f);
        Assert.Equal("Idle", _animator.CurrentStateName);
        _animator.SetBool(Carry, false);
        _animator.Update(0.1f);
        Assert.Equal("Sleep", _animator.CurrentStateName);
    }

    [Fact]
    public void ATriggerIsConsumedByTheOneTransitionThatUsesIt()
    {
        _animator.Update(0.1f);
        _animator.SetTrigger(Win);
        _animator.Update(0.1f);
        Assert.Equal("Win", _animator.CurrentStateName);
        Assert.False(_animator.IsTriggerSet(Win));
        // Win lasts 2 seconds: 0.1 from the entering step and 0.5 here make 0.6, which is 0.3 of
        // the clip.
        _animator.Update(0.5f);
        Assert.Equal("Win", _animator.CurrentStateName); // no re-entry from a spent trigger
        Assert.Equal(0.3f, _animator.NormalizedTime, 4); // the entering step counts too

        _animator.Update(2f); // reaches its exit time
        _animator.Update(0.1f);
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void ClipEventsFireOncePerPassEvenAtLargeSteps()
    {
        _animator.SetFloat(Speed, 1f);
        // The first update settles in Idle and the second takes the transition. Both are zero
        // long, so Walk begins at exactly 0 and the times below can be added up from there.
        _animator.Update(0f); // Idle
        _animator.Update(0f); // Walk, at its start
        _events.Calls.Clear();
        // A step covers its start but not its end. From 0 to 0.25 nothing fires, from 0.25 to 0.75
        // only StepLeft, and StepRight at 0.75 waits for the next step.
        _animator.Update(0.25f); // up to the left step, which is not yet reached
        Assert.Empty(_events.Calls);
        _animator.Update(0.5f); // over the left step, exactly onto the right one
        Assert.Equal(["StepLeft"], _events.Calls);
        _animator.Update(0.01f);
        Assert.Equal(["StepLeft", "StepRight"], _events.Calls);

        _events.Calls.Clear();
        // The clip goes from 0.76 to 3.76, past StepLeft at 1.25, 2.25 and 3.25 and StepRight at
        // 1.75, 2.75 and 3.75.
        _animator.Update(3f); // three whole passes in one step
        Assert.Equal(["StepLeft", "StepRight", "StepLeft", "StepRight", "StepLeft", "StepRight"], _events.Calls);
    }

    [Fact]
    public void AClipThatDoesNotLoopFiresItsEventsOnceIncludingOneAtItsEnd()
    {
        _animator.Update(0f);
        _animator.SetTrigger(Win);
        _animator.Update(0f);
        _events.Calls.Clear();
        // The clip stops at 2 seconds, so no later step could pass an event placed there; it has
        // to fire on arrival. The zero step after it must not fire it again, and Idle is current
        // by then.
        _animator.Update(50f);
        _animator.Update(0f);
        Assert.Equal(["WinMid", "WinEnd"], _events.Calls);
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void StateEnterBehavioursRunOnEveryEntry()
    {
        var enter = new EnterRecorder();
        // The result tells whether the controller has a state with that hash.
        Assert.True(_animator.AddStateBehaviour(AnimatorHash.Compute("Walk"), enter));
        Assert.False(_animator.AddStateBehaviour(AnimatorHash.Compute("Nowhere"), enter));
        _animator.Update(0.1f);
        Assert.Equal(0, enter.Entered);
        _animator.SetFloat(Speed, 1f);
        _animator.Update(0.1f);
        _animator.SetFloat(Speed, 0f);
        _animator.Update(0.1f);
        _animator.SetFloat(Speed, 1f);
        _animator.Update(0.1f);
        // Walk was entered twice, with a return to Idle between. Random_f holding 2 shows that the
        // write made during the second entry stayed.
        Assert.Equal(2, enter.Entered);
        Assert.Equal(2f, _animator.GetFloat(Random));
    }

    [Fact]
    public void TracksSampleTheirKeyframesAtTheClipTime()
    {
        _animator.SetFloat(Speed, 1f);
        _animator.Update(0f);
        _animator.Update(0f);
        _animator.Update(0.25f);
        var clip = _animator.CurrentClip!;
        // A quarter of the way from 0 to 40 gives 10. Time 5 lies past the last key, whose value
        // holds.
        Assert.Equal(new Vector3(10, 0, 0), clip.Sample(0, _animator.ClipTime));
        Assert.Equal(new Vector3(40, 0, 0), clip.Sample(0, 5f));
    }

    [Fact]
    public void BrokenContentIsSkippedWithAWarning()
    {
        var sink = new Ironbar.Engine.Logging.RecordingLogSink();
        var previous = Ironbar.Engine.Logging.Log.Sink;
        // The sink is swapped before the machine is built, so warnings from its construction are
        // caught as well as those from its updates.
        Ironbar.Engine.Logging.Log.Sink = sink;
        try
        {
            var data = Character();
            // The default speed of 0.25 is greater than the threshold of 0, so this transition
            // would be taken at once if it were not skipped.
            data.Transitions.Add(new() { From = "Idle", To = "Nowhere", Conditions = { When("Speed_f", AnimatorConditionMode.Greater) } });
            // It goes first in the list, and an unknown parameter read as false would satisfy
            // IfNot. Staying in Idle therefore shows that the whole transition is skipped, not
            // just its condition.
            data.Transitions.Insert(0, new() { From = "Idle", To = "Win", Conditions = { When("Missing_b", AnimatorConditionMode.IfNot) } });
            var animator = new AnimatorStateMachine(data);
            animator.Update(0.1f);
            animator.Update(0.1f);
            Assert.Equal("Idle", animator.CurrentStateName);
            Assert.Equal(2, sink.Count(Ironbar.Engine.Logging.LogLevel.Warning));
        }
        finally
        {
            Ironbar.Engine.Logging.Log.Sink = previous;
        }
    }
}
