/*
 * Checks how box, sphere and capsule cast providers turn overlap queries into enter, stay and exit
 * components on the entity of their zone. A shared scene helper creates zones and bodies, and its
 * Step returns the reported events as text, with a dash for none. The provider remembers what it
 * found in the step before, so the order of moves and steps decides each result. Other tests fix
 * the limits of a query: hit count, layer mask, rotation, scale and colliders without an entity.
 * The last one measures allocations once the scene has warmed up.
 */
using System.Numerics;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Physics;

namespace Halyard.Tests.Physics;

[Collection(LogCollection.Name)]
public sealed class HYTriggerCastEventsProviderTests : IDisposable
{
    private static readonly Vector3 Inside = Vector3.Zero;
    private static readonly Vector3 Outside = new(10f, 0f, 0f);

    private readonly TriggerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each word of the path is one step, and each part between bars is the report of that step. In
    /// the third row the body is gone for one step, so its return counts as a new enter, not a
    /// stay.
    /// </summary>
    [Theory]
    [InlineData("in in out out", "Enter:body|Stay:body|Exit:body|-")]
    [InlineData("out in in in", "-|Enter:body|Stay:body|Stay:body")]
    [InlineData("in out in out", "Enter:body|Exit:body|Enter:body|Exit:body")]
    public void BodyEntersStaysAndExitsStepByStep(string path, string expected)
    {
        var zone = _scene.Zone<HYBoxTriggerCastEventsProvider>(Vector3.Zero);
        var body = _scene.Body("body", Outside);

        var seen = new List<string>();
        foreach (var where in path.Split(' '))
        {
            body.Transform.Position = where == "in" ? Inside : Outside;
            seen.Add(_scene.Step(zone));
        }

        Assert.Equal(expected, string.Join("|", seen));
    }

    [Fact]
    public void TwoBodiesEnteringInOneStepShareOneEnterComponent()
    {
        var zone = _scene.Zone<HYBoxTriggerCastEventsProvider>(Vector3.Zero);
        _scene.Body("a", new Vector3(0.2f, 0f, 0f));
        _scene.Body("b", new Vector3(-0.2f, 0f, 0f));

        Assert.Equal("Enter:a+b", _scene.Step(zone));
        // Neither body has moved, so the same pair is now reported as staying.
        Assert.Equal("Stay:a+b", _scene.Step(zone));
    }

    [Fact]
    public void BodyFoundThroughTwoCollidersInItsFirstStepBothEntersAndStays()
    {
        var zone = _scene.Zone<HYBoxTriggerCastEventsProvider>(Vector3.Zero);
        var body = _scene.Body("body", Inside);
        body.AddComponent<SphereCollider>().Radius = 0.2f;

        // The query returns the body once per collider. The first hit counts as the enter and the
        // second, in the same step, as a stay. In the next step both hits are stays and the body
        // is still listed once.
        Assert.Equal("Enter:body Stay:body", _scene.Step(zone));
        Assert.Equal("Stay:body", _scene.Step(zone));
    }

    [Theory]
    [InlineData(2, "Enter:a+b")]
    [InlineData(0, "-")]
    [InlineData(-3, "-")]
    public void OnlyTheFirstHitCountCollidersOfAQueryCount(int hitCount, string expected)
    {
        // All three bodies overlap the zone, so the limit alone decides the result: 2 keeps the
        // first two created, while zero and negative limits find nothing and raise no error.
        var zone = _scene.Zone<HYBoxTriggerCastEventsProvider>(Vector3.Zero, p => p.hitCount = hitCount);
        _scene.Body("a", Inside);
        _scene.Body("b", Inside);
        _scene.Body("c", Inside);

        Assert.Equal(expected, _scene.Step(zone));
    }

    [Fact]
    public void BodyPushedOutOfAFullResultArrayIsReportedAsExited()
    {
        // With room for one hit, only the first collider in query order is seen, so b stays
        // unnoticed although it is inside.
        var zone = _scene.Zone<HYBoxTriggerCastEventsProvider>(Vector3.Zero, p => p.hitCount = 1);
        var a = _scene.Body("a", Inside);
        var b = _scene.Body("b", Inside);
        Assert.Equal("Enter:a", _scene.Step(zone));

        // Re-enabled, a's collider goes to the end of the query order, behind b's.
        var collider = a.GetComponent<SphereCollider>()!;
        collider.Enabled = false;
        collider.Enabled = true;

        // The body a has not moved. It counts as exited only because b now fills the single place
        // in the result.
        Assert.Equal("Enter:b Exit:a", _scene.Step(zone));
        Assert.True(b.IsAlive);
    }

    /// <summary>
    /// The box is 2 wide, so it reaches 1 from its centre. The point (0.9, 0.9) lies within that on
    /// both axes, but about 1.27 along the diagonal, outside a box turned by 45 degrees. The point
    /// 1.3 on the x axis would be inside the turned box, whose corner reaches about 1.41. With
    /// centre 2 the box covers x from 1 to 3; turned by 90 degrees its centre would lie at z -2,
    /// where nothing is found.
    /// </summary>
    [Theory]
    // Inside the world-aligned box, outside the same box turned 45 degrees.
    [InlineData(45f, 0f, 0.9f, 0f, 0.9f, true)]
    // Along the turned box's local x axis, beyond the world-aligned one.
    [InlineData(45f, 0f, 1.3f, 0f, 0f, false)]
    // The centre offset is not turned with the object: it stays along world x.
    [InlineData(90f, 2f, 2f, 0f, 0f, true)]
    [InlineData(90f, 2f, 0f, 0f, -2f, false)]
    public void RotatedBoxStaysWorldAlignedAndItsCentreMovesWithThePositionOnly(
        float yaw, float centerX, float x, float y, float z, bool found)
    {
        var zone = _scene.Zone<HYBoxTriggerCastEventsProvider>(Vector3.Zero,
            p => p.Bounds = new Bounds(new Vector3(centerX, 0f, 0f), new Vector3(2f, 2f, 2f)));
        zone.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        // A scale that took effect would stretch the reach from 1 to 5 and find the bodies of both
        // negative rows.
        zone.Transform.LocalScale = new Vector3(5f, 5f, 5f);
        _scene.Body("body", new Vector3(x, y, z), radius: 0.05f);

        Assert.Equal(found ? "Enter:body" : "-", _scene.Step(zone));
    }

    /// <summary>
    /// The heights lie on either side of the reach. Allowing for the body radius of 0.05, the
    /// sphere reaches between 1.85 and 2.25 above its position, and the capsule between 5.85 and
    /// 6.25.
    /// </summary>
    [Theory]
    [InlineData("sphere", 1.9f, true)]
    [InlineData("sphere", 2.3f, false)]
    [InlineData("capsule", 5.9f, true)]
    [InlineData("capsule", 6.3f, false)]
    public void SphereAndCapsuleQueryAroundThePosition(string shape, float height, bool found)
    {
        // A position away from the origin shows that the query follows the object. If the centre
        // of 5 were applied to the sphere, the body at 1.9 would be 3.1 away and would be missed.
        var position = new Vector3(3f, 1f, 0f);
        Component zone = shape == "sphere"
            // The authored centre is not applied to the query.
            ? _scene.Zone<HYSphereTriggerCastEventsProvider>(position, p => p.Center = new Vector3(0f, 5f, 0f))
            : _scene.Zone<HYCapsuleTriggerCastEventsProvider>(position);
        _scene.Body("body", position + new Vector3(0f, height, 0f), radius: 0.05f);

        Assert.Equal(found ? "Enter:body" : "-", _scene.Step(zone));
    }

    [Fact]
    public void UnmappedCollidersAreIgnoredAndTheProvidersOwnColliderIsNot()
    {
        var zone = _scene.Zone<HYBoxTriggerCastEventsProvider>(Vector3.Zero);
        // This collider overlaps the zone too, but its object has no entity that could be
        // reported.
        new GameObject("scenery").AddComponent<SphereCollider>().Radius = 0.2f;
        _scene.Body("body", Inside);
        // The zone's object has an entity, so its own collider is reported like any other, even as
        // a trigger.
        zone.GameObject.AddComponent<BoxCollider>().IsTrigger = true;

        Assert.Equal("Enter:body+zone", _scene.Step(zone));
    }

    [Fact]
    public void LayerMaskLimitsTheQuery()
    {
        // Both bodies are inside; only the one moved to layer 3 passes the mask.
        var zone = _scene.Zone<HYBoxTriggerCastEventsProvider>(Vector3.Zero, p => p.layerMask = LayerMask.FromLayers(3));
        _scene.Body("ground", Inside);
        _scene.Body("player", Inside).GetComponent<SphereCollider>()!.Layer = 3;

        Assert.Equal("Enter:player", _scene.Step(zone));
    }

    [Fact]
    public void TrackingSurvivesAnInactiveSpellAndReportsOnTheFirstStepBack()
    {
        var zone = _scene.Zone<HYBoxTriggerCastEventsProvider>(Vector3.Zero);
        _scene.Body("stays", Inside);
        var leaves = _scene.Body("leaves", Inside);
        Assert.Equal("Enter:leaves+stays", _scene.Step(zone));

        // No step reports anything while the zone is inactive, but what it tracked before is kept.
        // On return the resident body is therefore a stay, not an enter, and the one that left
        // meanwhile is an exit.
        zone.GameObject.SetActive(false);
        leaves.Transform.Position = Outside;
        Assert.Equal("-", _scene.Step(zone));
        Assert.Equal("-", _scene.Step(zone));
        zone.GameObject.SetActive(true);

        Assert.Equal("Stay:stays Exit:leaves", _scene.Step(zone));
    }

    [Fact]
    public void ProviderWhoseEntityIsGoneWritesNothing()
    {
        var zone = _scene.Zone<HYBoxTriggerCastEventsProvider>(Vector3.Zero);
        var body = _scene.Body("body", Inside);
        Assert.Equal("Enter:body", _scene.Step(zone));
        var world = _scene.World;
        Assert.True(HYEntityMappingService.GetEntity(zone.GameObject, world, out var zoneEntity));

        // Only the entity goes; the zone's object and its provider live on and keep stepping.
        // Moving the body out would normally cause an exit, which now has no entity to be written
        // to.
        world.DelEntity(zoneEntity);
        body.Transform.Position = Outside;
        _scene.Scene.Host.Step(2);

        Assert.False(world.GetPool<HYTrigger3D_Exit>().Has(zoneEntity));
        // A missing entity is skipped quietly, without a log entry.
        Assert.Empty(_scene.Scene.Log);
    }

    [Fact]
    public void SteadyStateStepsAllocateNothing()
    {
        var zone = _scene.Zone<HYBoxTriggerCastEventsProvider>(Vector3.Zero);
        var body = _scene.Body("body", Inside);
        _scene.Body("resident", Inside);
        // One cycle of four steps makes the moving body enter, stay, exit and then be absent,
        // while the resident stays inside throughout.
        var positions = new[] { Inside, Inside, Outside, Outside };
        // Warm-up: every pool slot, set and tracking entry made once.
        for (var i = 0; i < 8; i++)
        {
            body.Transform.Position = positions[i % 4];
            _scene.Step(zone);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++)
        {
            body.Transform.Position = positions[i % 4];
            // The two halves of a step are called directly here, because the helper's Step also
            // returns a text, and building it would be counted.
            zone.Step();
            _scene.RunFixedGroup();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
