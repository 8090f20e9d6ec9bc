/*
 * Checks the Transform tween extensions as the engine loop drives them, through the shared
 * Tweens.Manager. A new HeadlessHost brings a new manager, so the constructor sets the linear
 * default only after the host field has been created. Tests then step the host in frames of 0.02 s
 * and read the transforms.
 */
using System.Numerics;
using Ironbar.Engine.Tweening;

namespace Ironbar.Engine.Tests.Tweening;

public class TransformTweenTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public TransformTweenTests() => Tweens.Manager.DefaultEase = Ease.Linear;

    [Fact]
    public void TheLoopDrivesTransformTweensEveryFrame()
    {
        var door = new GameObject("Door").Transform;
        var leaf = new GameObject("Leaf").Transform;
        leaf.SetParent(door);
        door.Position = new Vector3(10, 0, 0);
        leaf.LocalPosition = new Vector3(0, 1, 2);
        leaf.TweenLocalMoveX(-1.5f, 0.5f);
        door.TweenRotate(new Vector3(0, 90, 0), 0.5f);
        // 26 frames make 0.52 s, just past the 0.5 s tweens.
        _host.Step(26);
        // Only X was tweened, so Y and Z keep their values, and the turning parent leaves the
        // local position alone.
        Assert.Equal(new Vector3(-1.5f, 1, 2), leaf.LocalPosition);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), door.Rotation) < 0.01f);
    }

    [Fact]
    public void FixedStepTweensAdvanceWithTheFixedSteps()
    {
        var t = new GameObject().Transform;
        t.TweenScale(2f, 0.1f).SetUpdate(TweenUpdateMode.Fixed);
        _host.Step(2);
        // Two fixed steps cover 0.04 of 0.1 s, so the scale is 40% of the way from 1 to 2.
        Assert.Equal(1.4f, t.LocalScale.X, 4);
        _host.Step(5);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void KillTweensStopsEveryTweenOfThatTransform()
    {
        var t = new GameObject().Transform;
        var other = new GameObject().Transform;
        t.TweenMove(new Vector3(5, 0, 0), 1f);
        t.TweenPunchScale(new Vector3(0.3f), 1f);
        other.TweenMove(new Vector3(5, 0, 0), 1f);
        _host.Step(5);
        // Returns how many it stopped: the move and the punch, not the other transform's tween.
        Assert.Equal(2, t.KillTweens());
        var at = t.Position;
        _host.Step(20);
        Assert.Equal(at, t.Position);
        // 5 + 20 frames are 0.5 s, half of the way to 5.
        Assert.Equal(2.5f, other.Position.X, 4);
    }

    [Fact]
    public void ATweenOfADestroyedObjectStopsQuietly()
    {
        var go = new GameObject();
        var handle = go.Transform.TweenJump(new Vector3(3, 0, 0), 1f, 1, 1f);
        _host.Step(3);
        EngineObject.Destroy(go);
        // Opened after the destroy, so it records only what the following frames log.
        using var log = new Support.LogCapture();
        _host.Step(10);
        Assert.False(handle.IsActive);
        Assert.Empty(log.Sink.Entries);
    }

    [Fact]
    public void ANewLoopGetsAFreshManager()
    {
        var first = Tweens.Manager;
        new GameObject().Transform.TweenMove(Vector3.One, 1f);
        Assert.Equal(1, first.ActiveCount);
        // Replaces the shared manager, and the tween started above stays behind in the old one.
        _ = new HeadlessHost();
        Assert.NotSame(first, Tweens.Manager);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }
}
