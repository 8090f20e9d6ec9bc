/*
 * Checks that the grid used to find touching colliders gives the right contacts and does no
 * needless work. One test compares its pairs with a plain check of every pair, another changes one
 * thing after a quiet spell and looks for it in the next query and step, and a third counts how
 * often colliders are placed in the grid. The physics world is reached through a static property,
 * with the full name written out because plain Physics would mean the namespace here. Frame time
 * equals the fixed step, so each host step carries one physics step.
 */
using System.Numerics;
using Ironbar.Engine.Physics;
using Ironbar.Engine.Randomness;

namespace Ironbar.Engine.Tests.Physics;

public class BroadPhaseTests
{
    private readonly HeadlessHost _host = new(seed: 7, frameTime: Time.FixedDeltaTime);

    /// <summary>
    /// Writes each contact it hears into a set shared by all sinks, as (own id, other id), so one
    /// touching pair gives two entries. Stay is recorded as well as enter because the set is
    /// emptied before each step, and a contact that lasts would otherwise be missing from the
    /// second step on.
    /// </summary>
    private sealed class PairSink : Behaviour, ITriggerListener
    {
        [NotAuthored] public HashSet<(int, int)>? Pairs;

        public void OnTriggerEnter(Collider other) => Record(other);

        public void OnTriggerStay(Collider other) => Record(other);

        private void Record(Collider other) => Pairs!.Add((GameObject.InstanceId, other.GameObject.InstanceId));
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(0.25f)]
    [InlineData(50f)]
    public void GridFindsExactlyThePairsAPairwiseCheckFinds(float cellSize)
    {
        // The sizes stress the grid from both ends: at 0.25 an ordinary collider spans many cells,
        // while one cell of 50 is wider than the 40-unit field, so many colliders share it.
        Ironbar.Engine.Physics.Physics.World.CellSize = cellSize;
        var pairs = new HashSet<(int, int)>();
        var colliders = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject($"c{i}");
            go.Transform.Position = new Vector3(GameRandom.Range(-20f, 20f), GameRandom.Range(-2f, 2f), GameRandom.Range(-20f, 20f));
            go.Transform.Rotation = Rotations.Euler(GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f), 0f);
            Collider collider = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            // A few huge ones take the path for colliders that span too many cells.
            if (i % 50 == 0) go.Transform.LocalScale = new Vector3(30f, 1f, 30f);
            // Every fourth collider is solid, so the field also holds solid pairs, which must not
            // be reported.
            collider.IsTrigger = i % 4 != 0;
            go.AddComponent<PairSink>().Pairs = pairs;
            colliders.Add(collider);
        }

        for (var step = 0; step < 3; step++)
        {
            pairs.Clear();
            _host.Step();
            // The reference answer tests each unordered pair once, directly on the world shapes
            // and without the grid, then adds both orders to match what the two sinks record.
            var expected = new HashSet<(int, int)>();
            for (var a = 0; a < colliders.Count; a++)
            {
                for (var b = a + 1; b < colliders.Count; b++)
                {
                    var ca = colliders[a];
                    var cb = colliders[b];
                    if (!ca.IsTrigger && !cb.IsTrigger) continue;
                    if (!ShapeOverlap.Overlaps(ca.ComputeWorldShape(), cb.ComputeWorldShape())) continue;
                    expected.Add((ca.GameObject.InstanceId, cb.GameObject.InstanceId));
                    expected.Add((cb.GameObject.InstanceId, ca.GameObject.InstanceId));
                }
            }
            // Guards against an empty pass: two empty sets would also be equal.
            Assert.True(expected.Count > 100, $"the field should be crowded, found {expected.Count}");
            Assert.Equal(expected.Count, pairs.Count);
            Assert.True(expected.SetEquals(pairs));
            // Moving every tenth collider makes the next step mix moved and resting ones. The
            // shift crosses several cells at size 0.25 but often none at size 50.
            for (var i = 0; i < colliders.Count; i += 10)
                colliders[i].Transform.Position += new Vector3(1.3f, 0f, -0.7f);
        }
    }

    /// <summary>
    /// The order of the members matters: the test uses &gt;= EnableCollider to decide that the body
    /// starts on the zone. A new member must go on the side of that line that fits its start
    /// position.
    /// </summary>
    public enum Change
    {
        MoveObject,
        MoveParent,
        ScaleParent,
        ResizeCollider,
        ShiftCentre,
        // From here on the body starts on the zone.
        EnableCollider,
        ActivateObject,
        StartListening,
        StopBeingTrigger,
        DisableCollider,
        DeactivateObject,
    }

    /// <summary>
    /// In each case the body or zone rests for 20 steps, one property changes, and the change must
    /// show first in a query made before any step, then as a single event. The last argument is
    /// whether that query finds the body. It still does after StopBeingTrigger, because two solid
    /// colliders end their contact but both stay in the world.
    /// </summary>
    [Theory]
    [InlineData(Change.MoveObject, "zone.Enter:body", true)]
    [InlineData(Change.MoveParent, "zone.Enter:body", true)]
    [InlineData(Change.ScaleParent, "zone.Enter:body", true)]
    [InlineData(Change.ResizeCollider, "zone.Enter:body", true)]
    [InlineData(Change.ShiftCentre, "zone.Enter:body", true)]
    [InlineData(Change.EnableCollider, "zone.Enter:body", true)]
    [InlineData(Change.ActivateObject, "zone.Enter:body", true)]
    [InlineData(Change.StartListening, "zone.Enter:body", true)]
    [InlineData(Change.StopBeingTrigger, "zone.Exit:body", true)]
    [InlineData(Change.DisableCollider, "zone.Exit:body", false)]
    [InlineData(Change.DeactivateObject, "zone.Exit:body", false)]
    public void ChangeAfterQuietStepsIsSeenByTheNextQueryAndStep(Change change, string expected, bool queryFindsBody)
    {
        var world = Ironbar.Engine.Physics.Physics.World;
        var journal = new List<string>();
        var zone = new GameObject("zone");
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var recorder = zone.AddComponent<TriggerRecorder>();
        recorder.Journal = journal;
        // With the recorder off, the touch goes unheard at first, so switching it on later must
        // give an enter.
        recorder.Enabled = change != Change.StartListening;
        // Cells away from the zone, so that a move has to take the body out of its cells and into the zone's.
        var touching = change >= Change.EnableCollider;
        var parent = new GameObject("parent");
        parent.Transform.Position = touching ? Vector3.Zero : new Vector3(10f, 0f, 0f);
        var body = new GameObject("body");
        body.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var box = body.AddComponent<BoxCollider>();
        if (change == Change.EnableCollider) box.Enabled = false;
        if (change == Change.ActivateObject) body.SetActive(false);

        _host.Step();
        var placed = world.Placements;
        _host.Step(20);
        // No collider was placed again during the 20 quiet steps, so what follows cannot be seen
        // thanks to a routine refresh.
        Assert.Equal(placed, world.Placements);
        journal.Clear();

        switch (change)
        {
            case Change.MoveObject: body.Transform.LocalPosition = new Vector3(-9.8f, 0f, 0f); break;
            case Change.MoveParent: parent.Transform.Position = new Vector3(0.2f, 0f, 0f); break;
            // The body sits at x = 10, so a box 20 wide spans 0 to 20 and its face reaches the
            // zone's centre. The moves by -9.8 instead put the box at 0.2.
            case Change.ScaleParent: parent.Transform.LocalScale = new Vector3(20f, 1f, 1f); break;
            case Change.ResizeCollider: box.Size = new Vector3(20f, 1f, 1f); break;
            case Change.ShiftCentre: box.Center = new Vector3(-9.8f, 0f, 0f); break;
            case Change.EnableCollider: box.Enabled = true; break;
            case Change.ActivateObject: body.SetActive(true); break;
            case Change.StartListening: recorder.Enabled = true; break;
            case Change.StopBeingTrigger: sphere.IsTrigger = false; break;
            case Change.DisableCollider: box.Enabled = false; break;
            case Change.DeactivateObject: body.SetActive(false); break;
        }
        var results = new Collider[4];
        var found = Ironbar.Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 0.5f, results);
        // The search covers only the slots the query filled; the zone's own sphere may take one of
        // them.
        var bodyFound = Array.IndexOf(results, box, 0, found) >= 0;
        Assert.Equal(queryFindsBody, bodyFound);

        _host.Step();
        Assert.Equal([expected], journal);
    }

    [Fact]
    public void OnlyCollidersThatMovedAreReadAgain()
    {
        var world = Ironbar.Engine.Physics.Physics.World;
        var journal = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            var wall = new GameObject($"wall{i}");
            wall.Transform.Position = new Vector3(i * 1.5f, 0f, 0f);
            wall.AddComponent<BoxCollider>().IsTrigger = true;
            wall.AddComponent<TriggerRecorder>().Journal = journal;
        }
        var walker = new GameObject("walker");
        walker.AddComponent<SphereCollider>().Radius = 0.2f;
        var idle = new GameObject("idle");
        idle.Transform.Position = new Vector3(30f, 0f, 3f);
        idle.AddComponent<SphereCollider>();
        _host.Step();

        // Read after the first step, so the initial placing of all the colliders is not counted
        // below.
        var placed = world.Placements;
        for (var step = 1; step <= 30; step++)
        {
            walker.Transform.Position = new Vector3(step * 1.5f, 0f, 0f);
            // Put back where it stands, as a walker's transform is every step.
            idle.Transform.Position = idle.Transform.Position;
            journal.Clear();
            _host.Step();
            // Walls half a metre wide, 1.5 m apart: the walker at a wall's centre touches that wall alone.
            Assert.Equal([$"wall{step - 1}.Exit:walker", $"wall{step}.Enter:walker"], journal);
        }
        // One placement for each of the walker's 30 moves. Assigning the idle object its own
        // position must add none.
        Assert.Equal(placed + 30, world.Placements);
    }
}
