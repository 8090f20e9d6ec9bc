/*
 * Checks the enter, stay and exit events that trigger colliders send to listeners on their
 * objects. Recorders write each event as text into one shared journal, and a helper runs one
 * physics step and hands back what that step wrote, so each test reads as a sequence of steps and
 * expected lines. The order of the lines is checked too. Where it matters, the world's contact
 * count shows that ended or unheard contacts are not kept.
 */
using System.Numerics;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Physics;

namespace Ironbar.Engine.Tests.Physics;

public class TriggerContactTests
{
    private readonly HeadlessHost _host = new(frameTime: Time.FixedDeltaTime);
    private readonly List<string> _journal = new();

    /// <summary>
    /// Bodies are spheres of default size, so two at the same point, or half a unit apart, overlap.
    /// Without a recorder a body still takes part in contacts, but its own side stays out of the
    /// journal.
    /// </summary>
    private GameObject Body(string name, Vector3 position, bool trigger = true, bool listen = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = trigger;
        if (listen) go.AddComponent<TriggerRecorder>().Journal = _journal;
        return go;
    }

    /// <summary>
    /// Takes a copy before clearing, because the recorders keep writing to the same list; returning
    /// the list itself would hand back an empty one.
    /// </summary>
    private List<string> StepAndTake()
    {
        _host.Step();
        var taken = new List<string>(_journal);
        _journal.Clear();
        return taken;
    }

    [Fact]
    public void ContactEntersStaysExitsAndThenFallsSilentOnceEachStep()
    {
        var zone = Body("zone", Vector3.Zero);
        var body = Body("body", new Vector3(0.5f, 0f, 0f), trigger: false);

        // At least one side must be a trigger, here the zone, and then both objects hear the
        // contact, the zone first.
        Assert.Equal(["zone.Enter:body", "body.Enter:zone"], StepAndTake());
        Assert.Equal(["zone.Stay:body", "body.Stay:zone"], StepAndTake());
        body.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(["zone.Exit:body", "body.Exit:zone"], StepAndTake());
        Assert.Empty(StepAndTake());
        Assert.Equal(2, Ironbar.Engine.Physics.Physics.World.ColliderCount);
        Assert.NotNull(zone);
    }

    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void RemovingAColliderEndsItsContactWithOneExitToTheOther(Removal removal)
    {
        Body("zone", Vector3.Zero);
        // The body has no recorder, so the journal holds only what the remaining side hears.
        var body = Body("body", Vector3.Zero, trigger: false, listen: false);
        // Uses up the enter event, so the steps below start from a contact already under way.
        StepAndTake();

        switch (removal)
        {
            case Removal.DisableCollider: body.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Removal.DeactivateObject: body.SetActive(false); break;
            case Removal.DestroyObject: EngineObject.Destroy(body); break;
        }
        // A destroy is carried out at the end of the frame, so its exit comes one step later.
        if (removal == Removal.DestroyObject) Assert.Equal(["zone.Stay:body"], StepAndTake());

        Assert.Equal(["zone.Exit:body"], StepAndTake());
        Assert.Empty(StepAndTake());
        // The contact must also be gone from the world's store, not merely silent.
        Assert.Equal(0, Ironbar.Engine.Physics.Physics.World.ContactCount);
    }

    [Fact]
    public void ColliderSwitchedOffAndOnBetweenStepsExitsAndEntersAgain()
    {
        Body("zone", Vector3.Zero);
        var body = Body("body", Vector3.Zero, listen: false);
        StepAndTake();
        var collider = body.GetComponent<SphereCollider>()!;
        // By the next step the collider is on and in the same place, so comparing overlaps alone
        // would give a stay. The break must still be reported, as an exit followed by an enter
        // within one step.
        collider.Enabled = false;
        collider.Enabled = true;

        Assert.Equal(["zone.Exit:body", "zone.Enter:body"], StepAndTake());
        Assert.Equal(["zone.Stay:body"], StepAndTake());
    }

    [Fact]
    public void TwoSolidCollidersOrTwoCollidersOfOneObjectNeverTouch()
    {
        // The solid pair overlaps and both bodies listen, so silence can only come from the rule.
        // The third object lies 20 units off, so that its two triggers can meet only each other.
        Body("a", Vector3.Zero, trigger: false);
        Body("b", Vector3.Zero, trigger: false);
        var c = Body("c", new Vector3(20f, 0f, 0f));
        c.AddComponent<BoxCollider>().IsTrigger = true;

        Assert.Empty(StepAndTake());
    }

    [Fact]
    public void OnlyActiveEnabledListenersOfTheCollidersOwnObjectHearTheContact()
    {
        var zone = Body("zone", Vector3.Zero);
        zone.GetComponent<TriggerRecorder>()!.Enabled = false;
        // The parent has a recorder but no collider. Its silence shows that a child's contact is
        // not passed up the hierarchy.
        var parent = new GameObject("parent");
        parent.AddComponent<TriggerRecorder>().Journal = _journal;
        var body = Body("body", Vector3.Zero, listen: false);
        body.Transform.SetParent(parent.Transform);

        Assert.Empty(StepAndTake());
    }

    [Fact]
    public void FailingListenerIsLoggedAndTheOtherSideStillHearsTheContact()
    {
        // The log sink is static and shared, so it is put back in the finally block even when an
        // assertion fails.
        var sink = new RecordingLogSink();
        var previous = Log.Sink;
        Log.Sink = sink;
        try
        {
            var zone = Body("zone", Vector3.Zero);
            zone.GetComponent<TriggerRecorder>()!.Throw = true;
            Body("body", Vector3.Zero);

            // The failing recorder writes its line before it throws, so both lines appear, and the
            // exception ends up as one log entry instead of stopping the step.
            Assert.Equal(["zone.Enter:body", "body.Enter:zone"], StepAndTake());
            var entry = Assert.Single(sink.Entries);
            Assert.Equal("listener failed", entry.Message);
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    [Fact]
    public void ContactNeitherObjectListensToIsNotKeptUntilOneStartsListening()
    {
        Body("shelf item", Vector3.Zero, listen: false);
        var other = Body("other item", new Vector3(0.5f, 0f, 0f), listen: false);
        Assert.Empty(StepAndTake());
        // The spheres do overlap, but with no listener on either object the world stores no
        // contact.
        Assert.Equal(0, Ironbar.Engine.Physics.Physics.World.ContactCount);

        other.AddComponent<TriggerRecorder>().Journal = _journal;
        // The touch began before anyone heard it: the new listener is told it as an enter, not as a stay.
        Assert.Equal(["other item.Enter:shelf item"], StepAndTake());
        Assert.Equal(["other item.Stay:shelf item"], StepAndTake());
        Assert.Equal(1, Ironbar.Engine.Physics.Physics.World.ContactCount);
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject($"b{i}");
            // Unit boxes 0.7 apart overlap their direct neighbours, so the measured steps have
            // real stay events to deliver.
            go.Transform.Position = new Vector3(i * 0.7f, 0f, 0f);
            go.AddComponent<BoxCollider>().IsTrigger = true;
            go.AddComponent<TriggerRecorder>();
        }
        var results = new Collider[8];
        // Three rounds go unmeasured, so that the enter events and any first-time growth of
        // buffers fall outside the count.
        for (var i = 0; i < 3; i++)
        {
            _host.Step();
            Ironbar.Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, results);
        }

        // This counter only grows and covers the current thread alone, so the difference is what
        // the ten rounds allocated. The result array was made earlier and is reused.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            _host.Step();
            Ironbar.Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, results);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
