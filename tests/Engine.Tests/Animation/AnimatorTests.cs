/*
 * Checks the Animator component on live game objects: it finds parts by name below its own object,
 * poses them from the current clip and passes clip events to listeners on that object. Tests build
 * the objects and a controller in code, set a bool, and step a headless host that runs the
 * component each frame. Ship covers one move with an event at its end. Gate covers two clips that
 * pose different sets of parts.
 */
using System.Numerics;
using Ironbar.Engine.Animation;

namespace Ironbar.Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly int ShipIn = AnimatorHash.Compute("ShipIn_b");

    /// <summary>
    /// Twenty frames of 0.05 seconds make one pass of the one-second clips used here.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.05f);

    /// <summary>A clip-event receiver as game code writes one: it picks its own function name.</summary>
    private sealed class CompleteArrival : Behaviour, IAnimationEventListener
    {
        public int Calls;

        public void OnAnimationEvent(AnimationEventData animationEvent)
        {
            // The component gets the clip's events as they come and filters by name itself.
            if (animationEvent.Function == "SendCompletePreSpawnEvent") Calls++;
        }
    }

    /// <summary>
    /// Idle has no clip, so it leaves the hull where it is. ShipIn slides it from z -10 to 0 in one
    /// second and sends its event at the very end.
    /// </summary>
    private static AnimatorControllerData Ship() => new()
    {
        Name = "Ship",
        Parameters = { new() { Name = "ShipIn_b", Kind = AnimatorParameterKind.Bool } },
        States = { new() { Name = "Idle" }, new() { Name = "ShipIn", Clip = "ShipIn" } },
        Transitions =
        {
            new() { From = "Idle", To = "ShipIn", Conditions = { new() { Parameter = "ShipIn_b", Mode = AnimatorConditionMode.If } } },
            new() { From = "ShipIn", To = "Idle", Conditions = { new() { Parameter = "ShipIn_b", Mode = AnimatorConditionMode.IfNot } } },
        },
        Clips =
        {
            new()
            {
                Name = "ShipIn", Length = 1f, Loop = false,
                Tracks = { new() { Path = "Hull", Property = AnimatedProperty.LocalPosition, Keys = { new(0f, new Vector3(0, 0, -10)), new(1f, Vector3.Zero) } } },
                Events = { new() { Time = 1f, Function = "SendCompletePreSpawnEvent" } },
            },
        },
    };

    [Fact]
    public void TheAnimatorPosesNamedPartsAndSendsClipEventsToTheObjectsReceivers()
    {
        var ship = new GameObject("Ship");
        var hull = new GameObject("Hull").Transform;
        hull.SetParent(ship.Transform);
        var animator = ship.AddComponent<Animator>();
        animator.Controller = Ship();
        var receiver = ship.AddComponent<CompleteArrival>();

        _host.Step(2);
        // The hull is still at its own position, not at the -10 of ShipIn's first key, because
        // that clip is not playing yet.
        Assert.Equal(Vector3.Zero, hull.LocalPosition);
        animator.SetBool(ShipIn, true);
        _host.Step(10); // halfway: the transition frame and nine more
        // Ten frames are 0.5 seconds, half of the way from -10 to 0.
        Assert.Equal(-5f, hull.LocalPosition.Z, 3);
        Assert.Equal(0, receiver.Calls);
        // This brings the total to 2 seconds, twice the clip's length. Since it does not loop, the
        // hull rests on the last key and the event is not sent a second time.
        _host.Step(30);
        Assert.Equal(Vector3.Zero, hull.LocalPosition);
        Assert.Equal(1, receiver.Calls);
    }

    [Fact]
    public void AnAnimatorWithoutAControllerOrAMissingPartDoesNothingHarmful()
    {
        var go = new GameObject("Empty");
        var animator = go.AddComponent<Animator>();
        // With no controller there are no parameters, so the set is ignored and the read gives
        // false.
        animator.SetBool(ShipIn, true);
        Assert.False(animator.GetBool(ShipIn));
        Assert.Equal(0, animator.ParameterCount);
        animator.Controller = Ship();
        animator.SetBool(ShipIn, true);
        using var log = new Support.LogCapture();
        _host.Step(5);
        // A track without its part does not stop the rest: the parameter keeps its value and can
        // still be reset.
        Assert.True(animator.GetBool(ShipIn));
        Assert.Equal(1, log.Sink.Count(Ironbar.Engine.Logging.LogLevel.Warning)); // the missing "Hull", once
        animator.ResetParameters();
        Assert.False(animator.GetBool(ShipIn));
    }

    private static readonly int Open = AnimatorHash.Compute("Open_b");

    /// <summary>
    /// Two equal keys keep the value constant over the whole second, so the checks do not depend on
    /// the exact clip time.
    /// </summary>
    private static AnimationKeyframe[] Hold(Vector3 value) => [new(0f, value), new(1f, value)];

    /// <summary>
    /// Arm is the first track of Shut but the second of Open, whose first track scales Leaf. If the
    /// parts found for one clip were used for the other by index, Arm would be scaled and Leaf
    /// moved.
    /// </summary>
    private static AnimatorControllerData Gate() => new()
    {
        Name = "Gate",
        Parameters = { new() { Name = "Open_b", Kind = AnimatorParameterKind.Bool } },
        States = { new() { Name = "Shut", Clip = "Shut" }, new() { Name = "Open", Clip = "Open" } },
        Transitions =
        {
            new() { From = "Shut", To = "Open", Conditions = { new() { Parameter = "Open_b", Mode = AnimatorConditionMode.If } } },
            new() { From = "Open", To = "Shut", Conditions = { new() { Parameter = "Open_b", Mode = AnimatorConditionMode.IfNot } } },
        },
        Clips =
        {
            new()
            {
                Name = "Shut", Length = 1f, Loop = true,
                Tracks = { new() { Path = "Arm", Property = AnimatedProperty.LocalPosition, Keys = [.. Hold(new Vector3(0, 1, 0))] } },
            },
            new()
            {
                Name = "Open", Length = 1f, Loop = true,
                Tracks =
                {
                    new() { Path = "Leaf", Property = AnimatedProperty.LocalScale, Keys = [.. Hold(new Vector3(2, 2, 2))] },
                    new() { Path = "Arm", Property = AnimatedProperty.LocalPosition, Keys = [.. Hold(new Vector3(0, 3, 0))] },
                },
            },
        },
    };

    [Fact]
    public void EachClipPosesItsOwnPartsAsTheStatesSwitchBackAndForth()
    {
        var gate = new GameObject("Gate");
        var arm = new GameObject("Arm").Transform;
        arm.SetParent(gate.Transform);
        var leaf = new GameObject("Leaf").Transform;
        leaf.SetParent(gate.Transform);
        var animator = gate.AddComponent<Animator>();
        animator.Controller = Gate();

        // The second round returns to clips that have already played, so the parts must still
        // match after each switch.
        for (var round = 0; round < 2; round++)
        {
            animator.SetBool(Open, false);
            _host.Step(3);
            Assert.Equal(new Vector3(0, 1, 0), arm.LocalPosition);
            Assert.Equal(Vector3.One, arm.LocalScale);
            animator.SetBool(Open, true);
            _host.Step(3);
            Assert.Equal(new Vector3(0, 3, 0), arm.LocalPosition);
            // No track scales Arm or moves Leaf, so these two values must stay as they were
            // created.
            Assert.Equal(Vector3.One, arm.LocalScale);
            Assert.Equal(new Vector3(2, 2, 2), leaf.LocalScale);
            Assert.Equal(Vector3.Zero, leaf.LocalPosition);
        }
    }
}
