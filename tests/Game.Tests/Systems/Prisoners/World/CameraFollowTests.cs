/*
 * Checks how a camera rig picks a target, takes over its framing and moves towards it. The
 * constructor registers the search, apply and control systems and builds one rig at the origin;
 * Target adds candidates. A step marks the winner with IsActiveCameraTarget, copies its parameters
 * into the rig's CameraController and moves the rig. The tests read that marker, the controller
 * and the rig's transform.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

[Collection(EngineLoopCollection.Name)]
public sealed class CameraFollowTests
{
    private readonly EconomyWorld _w = new();
    private readonly int _rig;
    private readonly Transform _rigTransform;

    public CameraFollowTests()
    {
        // A single step carries a new target through search, apply and movement; the framing test
        // relies on this when it reads the rig after one Step.
        _w.With(new FindCameraTargetSystem(), new ApplyCameraTargetSystem(), new CameraControlSystem());
        _rig = _w.Object("Camera Rig", out var obj);
        _rigTransform = obj.Transform;
        _w.Add<CameraController>(_rig);
        _w.Add<TransformRef>(_rig).instance = _rigTransform;
    }

    private int Target(string name, int priority, float lerpSpeed = 1f, Vector3 position = default)
    {
        var target = _w.Object(name, out var obj);
        obj.Transform.Position = position;
        _w.Add<TransformRef>(target).instance = obj.Transform;
        _w.Add<CameraTarget>(target).parameters = new CameraTargetParameters
        {
            priority = priority,
            positionOffset = new Vector3(0f, 10f, -8f),
            rotationOffset = new Vector3(45f, 0f, 0f),
            lerpSpeed = lerpSpeed,
        };
        return target;
    }

    /// <summary>
    /// Null until a search has chosen a target.
    /// </summary>
    private Transform? Followed => _w.Get<CameraController>(_rig).currentTargetTransform;

    [Fact]
    public void TheHighestPriorityIsFollowedAndTheFirstInOrderWinsATie()
    {
        var low = Target("Low", 1);
        var first = Target("First", 5);
        var second = Target("Second", 5);
        _w.Step();
        Assert.True(_w.Has<IsActiveCameraTarget>(first));
        Assert.False(_w.Has<IsActiveCameraTarget>(low) || _w.Has<IsActiveCameraTarget>(second));
        Assert.Same(_w.ObjectOf(first).Transform, Followed);
    }

    [Fact]
    public void ATargetOfTheSmallestPriorityIsNeverChosen()
    {
        // It is the sole candidate and still loses, so int.MinValue works as a way to switch a
        // target off.
        var never = Target("Never", int.MinValue);
        _w.Step(3);
        Assert.False(_w.Has<IsActiveCameraTarget>(never));
        Assert.Null(Followed);
    }

    [Fact]
    public void ComingAndGoingTargetsStartANewSearchButAChangedPriorityAloneDoesNot()
    {
        var player = Target("Player", 1);
        _w.Step();
        Assert.Same(_w.ObjectOf(player).Transform, Followed);

        // A priority raised on a live, seen target waits for the next search.
        var zone = Target("Zone", 0);
        _w.Step();
        // Written through the reference that Get returns, so the live component changes while no
        // target comes or goes.
        _w.Get<CameraTarget>(zone).parameters.priority = 9;
        _w.Step(2);
        Assert.Same(_w.ObjectOf(player).Transform, Followed);

        // The arrival of Bus triggers the search, but Zone wins it with 9 against 3 and 1: the
        // search reads the priorities as they are now.
        var bus = Target("Bus", 3);
        _w.Step();
        Assert.Same(_w.ObjectOf(zone).Transform, Followed);

        // The active one's entity destroyed: the next best takes over.
        var zoneObject = _w.ObjectOf(zone);
        // With Zone's 9 gone, Bus at 3 beats Player at 1.
        _w.World.DelEntity(zone);
        EngineObject.Destroy(zoneObject);
        _w.Host.Step();
        _w.Step();
        Assert.Same(_w.ObjectOf(bus).Transform, Followed);
    }

    [Fact]
    public void ATargetIsAppliedOncePerActivationAndTheRigKeepsItsOwnPriority()
    {
        // A value no target uses, so it shows whether applying a target overwrites the rig's own
        // priority.
        _w.Get<CameraController>(_rig).currentTargetParameters.priority = 42;
        var player = Target("Player", 1);
        _w.Step();
        Assert.True(_w.Get<IsActiveCameraTarget>(player).isParametersApplied);
        var applied = _w.Get<CameraController>(_rig).currentTargetParameters;
        Assert.Equal(42, applied.priority);
        Assert.Equal(new Vector3(0f, 10f, -8f), applied.positionOffset);

        // isParametersApplied is already true, so this later change must not reach the rig while
        // the target stays active.
        _w.Get<CameraTarget>(player).parameters.positionOffset = Vector3.Zero;
        _w.Step();
        Assert.Equal(new Vector3(0f, 10f, -8f), _w.Get<CameraController>(_rig).currentTargetParameters.positionOffset);
    }

    [Fact]
    public void ARigWhoseTargetIsGoneFallsBackToNoOffsetsAndASnap()
    {
        var player = Target("Player", 1, lerpSpeed: 0.1f);
        _w.Step();
        var playerObject = _w.ObjectOf(player);
        _w.World.DelEntity(player);
        _w.Destroy(playerObject);
        _w.Step();
        var parameters = _w.Get<CameraController>(_rig).currentTargetParameters;
        Assert.Equal(Vector3.Zero, parameters.positionOffset);
        Assert.Equal(Vector3.Zero, parameters.rotationOffset);
        Assert.Equal(ApplyCameraTargetSystem.FallbackLerpSpeed, parameters.lerpSpeed);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(1f, 1f)]
    [InlineData(20f, 1f)]
    public void EachFrameTheRigClosesAFixedShareOfTheWayToItsFraming(float lerpSpeed, float share)
    {
        // The target at x = 4 plus the offset (0, 10, -8) gives the framing (4, 10, -8). The rig
        // starts at the origin, so a speed of 0.1 puts it at (0.4, 1, -0.8) after one step, and a
        // speed of 20 counts as 1 and does not overshoot.
        Target("Player", 1, lerpSpeed, new Vector3(4f, 0f, 0f));
        _w.Step();
        var framing = new Vector3(4f, 10f, -8f);
        Assert.True(Vector3.Distance(framing * share, _rigTransform.Position) < 1e-4f, $"rig at {_rigTransform.Position}");
        // The expected turn is a normalized linear blend from no rotation to 45 degrees of pitch,
        // with the same share as the position.
        var expected = Quaternion.Normalize(Quaternion.Lerp(Quaternion.Identity, Rotations.Euler(45f, 0f, 0f), share));
        Assert.True(Rotations.Angle(expected, _rigTransform.Rotation) < 0.01f);
    }

    [Fact]
    public void ALockedRigStaysWhereTheTourPutsIt()
    {
        Target("Player", 1, 1f, new Vector3(4f, 0f, 0f));
        // Locked before the first step, so any movement at all would show as a position other than
        // the origin.
        _w.Add<LockCameraMovement>(_rig);
        _w.Step();
        Assert.Equal(Vector3.Zero, _rigTransform.Position);
    }
}
