/*
 * Checks how a character body moves against solid colliders. The constructor puts a walker of
 * radius 0.5 at the origin, each test places obstacles with one helper, and a call to Move
 * resolves the motion at once, so no host step is run. The expected stops are the obstacle's
 * surface less the walker's radius.
 */
using System.Numerics;
using Ironbar.Engine.Physics;

namespace Ironbar.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private readonly HeadlessHost _host = new(frameTime: Time.FixedDeltaTime);
    private readonly CharacterController _body;

    public CharacterControllerTests()
    {
        var walker = new GameObject("Walker");
        _body = walker.AddComponent<CharacterController>();
        _body.Radius = 0.5f;
    }

    /// <summary>
    /// Returns the collider rather than its object, so the caller can set size, radius or trigger
    /// state in the same statement.
    /// </summary>
    private static T Solid<T>(Vector3 position, float yaw = 0f) where T : Collider, new()
    {
        var obj = new GameObject(typeof(T).Name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        return obj.AddComponent<T>();
    }

    [Fact]
    public void AWalkerStopsAtAWallAndSlidesAlongIt()
    {
        Solid<BoxCollider>(new Vector3(0f, 1f, 3f)).Size = new Vector3(10f, 2f, 1f);

        var moved = _body.Move(new Vector3(1f, 0f, 5f));

        var p = _body.Transform.Position;
        // The wall's near face is at z = 2.5, so the centre stops at 2. The sideways part of the
        // move is kept whole.
        Assert.Equal(2f, p.Z, 3);
        Assert.Equal(1f, p.X, 3);
        // Move returns the distance covered, not the new position; the two match here because the
        // walker began at the origin.
        Assert.Equal(p, moved);
    }

    [Fact]
    public void AThinWallIsNotSkippedByALongMove()
    {
        Solid<BoxCollider>(new Vector3(0f, 1f, 3f)).Size = new Vector3(10f, 2f, 0.05f);
        // The end point, z = 20, lies well clear of the wall, so a check made there alone would
        // miss it.
        _body.Move(new Vector3(0f, 0f, 20f));
        Assert.True(_body.Transform.Position.Z < 3f, $"at {_body.Transform.Position}");
    }

    [Fact]
    public void ATurnedBoxStopsTheWalkerAtItsRealFaceNotItsBounds()
    {
        // Turned 45 degrees: its corner points at the walker, its world bounds reach well beyond the faces.
        Solid<BoxCollider>(new Vector3(3f, 1f, 3f), yaw: 45f).Size = new Vector3(2f, 2f, 2f);
        _body.Transform.Position = new Vector3(0f, 0f, 3f);
        _body.Move(new Vector3(2f, 0f, 0f));
        var x = _body.Transform.Position.X;
        // The corner lies half the box's diagonal, the square root of 2, before its centre, at
        // about x = 1.586. Less the radius, the walker stops near 1.086.
        Assert.Equal(3f - MathF.Sqrt(2f) - 0.5f, x, 2);
    }

    [Fact]
    public void RoundCollidersPushTheWalkerAround()
    {
        Solid<SphereCollider>(new Vector3(0f, 1f, 2f)).Radius = 1f;
        // The slight sideways part takes the move off the sphere's centre line, giving the walker
        // a side to slide to.
        _body.Move(new Vector3(0.01f, 0f, 2f));
        var p = _body.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2f), p) >= 1.5f - 1e-3f, $"at {p}");
    }

    [Fact]
    public void TriggersItsOwnCollidersAndDisabledBodiesDoNotStopIt()
    {
        var zone = Solid<BoxCollider>(new Vector3(0f, 1f, 2f));
        zone.Size = new Vector3(4f, 2f, 1f);
        zone.IsTrigger = true;
        _body.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;

        _body.Move(new Vector3(0f, 0f, 4f));
        Assert.Equal(new Vector3(0f, 0f, 4f), _body.Transform.Position);

        _body.Enabled = false;
        Assert.Equal(Vector3.Zero, _body.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(new Vector3(0f, 0f, 4f), _body.Transform.Position);
    }

    [Fact]
    public void AWallAboveTheWalkersHeadDoesNotStopIt()
    {
        // The wall's underside is at y = 2.5, above the top of a walker of default height.
        Solid<BoxCollider>(new Vector3(0f, 3f, 3f)).Size = new Vector3(10f, 1f, 1f);
        _body.Move(new Vector3(0f, 0f, 5f));
        Assert.Equal(5f, _body.Transform.Position.Z, 3);
    }
}
