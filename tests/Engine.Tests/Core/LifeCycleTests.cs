/*
 * Drives a headless engine loop frame by frame and checks in which order, and in which frame,
 * behaviours get their life-cycle hooks. Probes write the hooks they receive into _journal, and
 * the tests compare that list, or parts of it, with the expected sequence after calls to
 * _host.Step. Objects are created, switched and destroyed between steps, or from inside an Update
 * by the small nested behaviours. xUnit builds a new instance of the class for each test, so host
 * and journal start fresh.
 */
using Ironbar.Engine.Logging;
using Ironbar.Engine.Tests.Support;

namespace Ironbar.Engine.Tests.Core;

public class LifeCycleTests
{
    /// <summary>
    /// A frame lasts exactly one fixed step, which is why the journals show one FixedUpdate per
    /// frame. With another frame time that number could vary and the exact lists would no longer
    /// match.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: Time.FixedDeltaTime);
    private readonly List<string> _journal = new();

    [Fact]
    public void HooksRunFromCreationThroughStartAndUpdatesToDestruction()
    {
        var go = new GameObject("a");
        go.AddProbe(_journal);
        _host.Step();
        EngineObject.Destroy(go);
        _host.Step();

        // Two frames are recorded: Start appears in the first only, and the second still runs its
        // three updates although Destroy was called before it. The teardown hooks close that
        // frame.
        Assert.Equal(
            ["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate",
             "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"],
            _journal);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void InactiveObjectIsNotAwakenedNorUpdatedUntilItsParentIsActivated()
    {
        var parent = new GameObject("parent");
        // The parent is switched off and the child attached to it before the probe is added. Added
        // earlier, the probe would join an active object and wake at once.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddProbe(_journal);

        _host.Step(3);
        Assert.Empty(_journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        _host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], _journal);
    }

    [Fact]
    public void DeactivatedObjectStopsUpdatingAndResumesWithoutASecondStart()
    {
        var go = new GameObject();
        go.AddProbe(_journal);
        _host.Step();
        go.SetActive(false);
        _host.Step(2);
        go.SetActive(true);
        _host.Step();

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate",
             "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate"],
            _journal);
    }

    [Fact]
    public void DisabledBehaviourIsAwakenedButNeitherEnabledNorStarted()
    {
        var go = new GameObject();
        // The journal travels through a static field because this AddComponent call has no
        // argument for it. It is reset right after, so that no later probe picks it up.
        Probe.NextJournal = _journal;
        var probe = go.AddComponent<DisabledOnConstruction>();
        Probe.NextJournal = null;
        _host.Step(2);
        Assert.Equal(["Awake"], _journal);

        probe.Enabled = true;
        _host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], _journal);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndTakesTheChildrenWithIt()
    {
        var parent = new GameObject("parent");
        parent.AddProbe(_journal, "parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddProbe(_journal, "child");
        var killer = new GameObject("killer").AddComponent<DestroyOnUpdate>();
        _host.Step();
        _journal.Clear();
        // Target was still null during the first frame, so the destruction is requested in the
        // second one, and the cleared journal holds that frame alone.
        killer.Target = parent;

        _host.Step();

        // The frame of the request still runs to its end for the doomed objects.
        Assert.Contains("parent:LateUpdate", _journal);
        Assert.Contains("child:LateUpdate", _journal);
        // Cuts the journal at the first teardown entry. Two probes with OnDisable and OnDestroy
        // make four entries, so a fifth would mean that some hook still ran after teardown had
        // begun.
        var tail = _journal.SkipWhile(e => !e.EndsWith("OnDisable") && !e.EndsWith("OnDestroy")).ToList();
        Assert.Equal(4, tail.Count);
        Assert.Contains("parent:OnDestroy", tail);
        Assert.Contains("child:OnDestroy", tail);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The killer is the one root left.
        Assert.Equal(1, _host.Loop.Scenes.ActiveScene.RootCount);

        _journal.Clear();
        _host.Step();
        Assert.Empty(_journal);
    }

    [Fact]
    public void ObjectStaysUsableBetweenDestroyAndTheEndOfTheFrame()
    {
        var go = new GameObject();
        // Destroy only marks the object: until the step ends it is alive and pending at the same
        // time.
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive);
        Assert.True(go.IsPendingDestroy);
        Assert.NotNull(go.Transform);
        _host.Step();
        Assert.True(go.IsDestroyed);
        Assert.False(EngineObject.IsValid(go));
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var go = new GameObject();
        var probe = go.AddProbe(_journal);
        EngineObject.Destroy(probe);
        _host.Step();
        Assert.True(probe.IsDestroyed);
        Assert.True(go.IsAlive);
        Assert.Null(go.GetComponent<Probe>());
        // The probe still gets its whole first frame, Start included, because the request is
        // carried out at the end of it.
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], _journal);
    }

    [Fact]
    public void ExceptionInAHookIsLoggedWithItsBehaviourAndTheOthersStillRun()
    {
        var sink = new RecordingLogSink();
        // The sink is static and outlives the test, so the old one is put back in the finally
        // block even when an assertion fails.
        var previous = Log.Sink;
        Log.Sink = sink;
        try
        {
            var thrower = new GameObject("thrower").AddComponent<ThrowOnUpdate>();
            new GameObject("after").AddProbe(_journal);
            _host.Step(2);

            // Two frames give two exceptions: a behaviour that threw is called again in the next
            // frame rather than switched off.
            Assert.Equal(2, sink.Count(LogLevel.Exception));
            Assert.Same(thrower, sink.Entries[0].Context);
            Assert.Equal(2, _journal.Count(e => e == "Update"));
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        var spawner = new GameObject("spawner").AddComponent<SpawnProbeOnFirstUpdate>();
        spawner.Journal = _journal;
        _host.Step();
        // The new probe wakes and is enabled inside the spawner's Update, but the rest of that
        // frame, LateUpdate included, passes it by.
        Assert.Equal(["Awake", "OnEnable"], _journal);
        _host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], _journal);
    }

    [Fact]
    public void ApplicationPauseReachesRunningBehavioursAndFreezesTheLoop()
    {
        var go = new GameObject();
        go.AddProbe(_journal);
        _host.Step();
        var frames = Time.FrameCount;
        var time = Time.TimeSinceStart;
        _journal.Clear();

        _host.Pause();
        _host.Step(5);
        _host.Resume();

        Assert.Equal(["Pause", "Resume"], _journal);
        Assert.Equal(frames, Time.FrameCount);
        Assert.Equal(time, Time.TimeSinceStart);
        // The paused steps move the unscaled clock on, which puts it ahead of the scaled time that
        // stood still.
        Assert.True(Time.UnscaledTimeSinceStart > time);
    }

    private sealed class DisabledOnConstruction : Probe
    {
        /// <summary>
        /// Runs before the component can be woken, so the engine finds it disabled from the outset.
        /// </summary>
        public DisabledOnConstruction() => Enabled = false;
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public GameObject? Target;

        protected override void Update() => EngineObject.Destroy(Target);
    }

    private sealed class ThrowOnUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class SpawnProbeOnFirstUpdate : Behaviour
    {
        [NotAuthored] public List<string>? Journal;
        private bool _done;

        protected override void Update()
        {
            // Without this guard the second frame would spawn another probe and add a second Awake
            // and OnEnable to the journal.
            if (_done) return;
            _done = true;
            new GameObject("spawned").AddProbe(Journal!);
        }
    }

    private sealed class Releasing : Behaviour, IDestroyHookWithoutAwake
    {
        public int Destroyed;

        protected override void OnDestroy() => Destroyed++;
    }

    /// <summary>
    /// Counterpart of Releasing without the marker interface, so that a difference between the two
    /// counts comes from the marker.
    /// </summary>
    private sealed class Plain : Behaviour
    {
        public int Destroyed;

        protected override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void AnObjectDestroyedBeforeItWokeCallsOnDestroyOnlyOnBehavioursMarkedForIt()
    {
        var go = new GameObject("never active");
        // Switched off before the components are added, so neither of them wakes.
        go.SetActive(false);
        var releasing = go.AddComponent<Releasing>();
        var plain = go.AddComponent<Plain>();

        EngineObject.Destroy(go);
        _host.Step();

        Assert.Equal((1, 0), (releasing.Destroyed, plain.Destroyed));
    }
}

