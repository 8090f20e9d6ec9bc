/*
 * Checks the overlap queries and the collider properties they rely on: shape, scale, layer,
 * trigger state and bounds. Colliders are placed with one helper and queried straight away, mostly
 * without a host step, so a query must see the current state of the world. Results go into an
 * array owned by the caller, and the return value says how many slots were filled. The alias is
 * needed because plain Physics would mean the namespace here.
 */
using System.Numerics;
using Ironbar.Engine.Physics;
using PhysicsApi = Ironbar.Engine.Physics.Physics;

namespace Ironbar.Engine.Tests.Physics;

public class OverlapQueryTests
{
    private readonly HeadlessHost _host = new(frameTime: Time.FixedDeltaTime);

    public enum Shape
    {
        Box,
        Sphere,
        Capsule,
    }

    private static T Add<T>(string name, Vector3 position, int layer = 0, bool trigger = false) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var collider = go.AddComponent<T>();
        collider.Layer = layer;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>
    /// Each query reaches 0.5 from its centre along X, so the cases can share their distances. The
    /// capsule runs from 1 below to 1 above the centre, plus its radius. Any value other than Box
    /// or Sphere is queried as a capsule, so a new member needs its own arm.
    /// </summary>
    private static int Query(Shape shape, Vector3 at, Collider[] results, int mask = PhysicsApi.AllLayers) => shape switch
    {
        Shape.Box => PhysicsApi.OverlapBoxNonAlloc(at, new Vector3(0.5f), results, mask),
        Shape.Sphere => PhysicsApi.OverlapSphereNonAlloc(at, 0.5f, results, mask),
        _ => PhysicsApi.OverlapCapsuleNonAlloc(at - new Vector3(0f, 1f, 0f), at + new Vector3(0f, 1f, 0f), 0.5f, results, mask),
    };

    // A unit sphere collider at the origin; each query shape reaches 0.5 from its centre along X.
    [Theory]
    [InlineData(Shape.Box, 1.49f, true)]
    [InlineData(Shape.Box, 1.51f, false)]
    [InlineData(Shape.Sphere, 1.49f, true)]
    [InlineData(Shape.Sphere, 1.51f, false)]
    [InlineData(Shape.Capsule, 1.49f, true)]
    [InlineData(Shape.Capsule, 1.51f, false)]
    public void QueryShapeFindsASphereOnlyWithinReach(Shape shape, float distance, bool found)
    {
        // The sphere's radius of 1 plus the query's 0.5 puts the limit at 1.5, and the cases sit
        // 0.01 on either side of it.
        Add<SphereCollider>("s", Vector3.Zero).Radius = 1f;
        var results = new Collider[4];
        Assert.Equal(found ? 1 : 0, Query(shape, new Vector3(distance, 0f, 0f), results));
    }

    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    public void RotatedBoxIsTestedAsTurnedNotByItsBounds(Shape shape)
    {
        // The first probe sits about 2.02 along the diagonal. Even the box query, whose corner
        // reaches 0.71 that way, stops at 1.31, short of the turned face at 1, though it does
        // enter the bounds. The second probe reaches back to 1.85 - 0.5 = 1.35, inside the corner
        // at 1.414.
        var box = Add<BoxCollider>("box", Vector3.Zero);
        box.Size = new Vector3(2f);
        box.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        var results = new Collider[4];

        // Near the corner of the world-aligned bounds (1.414) but outside the turned box.
        Assert.Equal(0, Query(shape, new Vector3(1.5f, 0f, 1.5f) + Vector3.Normalize(new Vector3(1f, 0f, 1f)) * -0.1f, results));
        // Along the diagonal the turned box reaches only 1 (its face), along X it reaches 1.414 (its corner).
        Assert.Equal(1, Query(shape, new Vector3(1.85f, 0f, 0f), results));
    }

    // A unit box stretched to 3 along X reaches 1.5; a capsule of height 2 stretched to 6 along its Y axis reaches 3.
    [Theory]
    [InlineData(Shape.Box, 1.9f, true)]
    [InlineData(Shape.Box, 2.1f, false)]
    [InlineData(Shape.Capsule, 3.4f, true)]
    [InlineData(Shape.Capsule, 3.6f, false)]
    public void ColliderShapesStretchWithTheirObjectsScale(Shape shape, float probe, bool found)
    {
        Collider collider = shape == Shape.Box ? Add<BoxCollider>("c", Vector3.Zero) : Add<CapsuleCollider>("c", Vector3.Zero);
        collider.Transform.LocalScale = shape == Shape.Box ? new Vector3(3f, 1f, 1f) : new Vector3(1f, 3f, 1f);
        // The probe moves along the stretched axis, and its radius of 0.5 adds to the collider's
        // reach: the limits are 1.5 + 0.5 = 2 for the box and 3 + 0.5 = 3.5 for the capsule.
        var at = shape == Shape.Box ? new Vector3(probe, 0f, 0f) : new Vector3(0f, probe, 0f);
        Assert.Equal(found ? 1 : 0, PhysicsApi.OverlapSphereNonAlloc(at, 0.5f, new Collider[4]));
    }

    [Fact]
    public void ResultsComeInEnableOrderAndAreTruncatedToTheBuffer()
    {
        var a = Add<SphereCollider>("a", Vector3.Zero);
        var b = Add<BoxCollider>("b", Vector3.Zero);
        var c = Add<CapsuleCollider>("c", Vector3.Zero);
        var d = Add<SphereCollider>("d", Vector3.Zero);
        // Switching b off and on again sends it behind d, so the order follows the latest
        // enabling, not creation.
        b.Enabled = false;
        _host.Step();
        b.Enabled = true;

        // All four colliders overlap the query, but the count returned is what fits: 3 here
        // without b, then 1, then 0 for an empty array. Only the array of 8 shows all four, with b
        // last.
        var results = new Collider[3];
        Assert.Equal(3, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, results));
        Assert.Equal<Collider>([a, c, d], results);
        var single = new Collider[1];
        Assert.Equal(1, PhysicsApi.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, single));
        Assert.Same(a, single[0]);
        Assert.Equal(0, PhysicsApi.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, []));
        var all = new Collider[8];
        Assert.Equal(4, PhysicsApi.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, all));
        Assert.Same(b, all[3]);
    }

    [Fact]
    public void LayerMaskAndTheTriggerSettingFilterResults()
    {
        // All three colliders lie at the query's centre, so only the layer and trigger filters can
        // keep one out.
        var solid = Add<SphereCollider>("solid", Vector3.Zero, layer: 3);
        var trigger = Add<SphereCollider>("trigger", Vector3.Zero, layer: 3, trigger: true);
        Add<SphereCollider>("other", Vector3.Zero, layer: 5);
        var results = new Collider[4];

        Assert.Equal(2, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, results, LayerMask.FromLayers(3)));
        Assert.Equal<Collider>([solid, trigger], results[..2]);
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, results, LayerMask.Nothing));
        PhysicsApi.QueriesHitTriggers = false;
        // The mask has one bit for each layer, so 1 << 3 selects the same layer as the call above,
        // and now only the solid collider is left.
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, results, 1 << 3));
        Assert.Same(solid, results[0]);
    }

    [Fact]
    public void InactiveAndDisabledCollidersAreNotFound()
    {
        // Both would overlap the query if they were on: one is off itself, the other through its
        // object.
        Add<SphereCollider>("off", Vector3.Zero).Enabled = false;
        Add<SphereCollider>("hidden", Vector3.Zero).GameObject.SetActive(false);
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, new Collider[4]));
    }

    /// <summary>
    /// The two values lie just outside the 32 layers that fit in an int mask. A refused value must
    /// also leave the old layer in place.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayerOutsideZeroToThirtyOneIsRefused(int layer)
    {
        var collider = Add<SphereCollider>("s", Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => collider.Layer = layer);
        Assert.Equal(0, collider.Layer);
    }

    [Fact]
    public void BoundsAreTheWorldAlignedBoxAroundTheTurnedScaledShape()
    {
        var box = Add<BoxCollider>("box", new Vector3(10f, 0f, 0f));
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(2f, 2f, 2f);
        box.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        var sphere = Add<SphereCollider>("sphere", Vector3.Zero);
        sphere.Transform.LocalScale = new Vector3(1f, 4f, 2f);
        var capsule = Add<CapsuleCollider>("capsule", Vector3.Zero);
        capsule.Direction = CapsuleAxis.Z;

        // The turn is about the vertical axis, so the centre offset of 1 along Y is unchanged and
        // simply adds to the object's position.
        AssertNear(new Vector3(10f, 1f, 0f), box.Bounds.Center);
        // A square of side 2 turned by 45 degrees is as wide as its diagonal, 2.83, while its
        // height stays 2.
        AssertNear(new Vector3(2f * MathF.Sqrt(2f), 2f, 2f * MathF.Sqrt(2f)), box.Bounds.Size);
        // A sphere stays round under uneven scale: its diameter of 1 grows by the largest factor,
        // 4, on all three axes.
        AssertNear(new Vector3(4f), sphere.Bounds.Size);
        AssertNear(new Vector3(1f, 1f, 2f), capsule.Bounds.Size);
    }

    /// <summary>
    /// Turned shapes carry rounding errors, so vectors are compared by distance with a small
    /// tolerance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
