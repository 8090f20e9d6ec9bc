/*
 * Checks how long the StateChanged marker stays up after a state change, and what the spawn hooks
 * and the end-of-step reset leave behind. A test plans changes in _changes by step and side, then
 * calls Steps; the probes on both sides of SetHasStateSystem apply them through SetState and log
 * whether the marker is up. A change raises the marker in the next free run of that system, and
 * its following run takes it down. The last two tests use the same world but read components
 * directly.
 */
using System.Numerics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Links;

/// <summary>
/// The prisoners' state system between a system before it and one after it, then the hook systems and the
/// reset at the end of the step. Each side may change the state in a given step and records whether it sees
/// the marker.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class StateMarkersTests
{
    private readonly EconomyWorld _w = new();
    /// <summary>
    /// States planned for one key are set in array order within the same probe, which allows a
    /// change and its reversal in one step.
    /// </summary>
    private readonly Dictionary<(int Step, string Side), PrisonerState[]> _changes = new();
    private readonly List<string> _seen = new();
    private readonly int _prisoner;
    /// <summary>
    /// Steps raises this before stepping the world, so the first step is 1 and the probes look up
    /// their changes under the running step's number.
    /// </summary>
    private int _step;

    public StateMarkersTests()
    {
        _w.With(
            new ProbeSystem(_ => Side("before")),
            new SetHasStateSystem<PrisonerState>(),
            new ProbeSystem(_ => Side("after")),
            new SpawnActionsSystem<PrisonerSkin>(),
            new DespawnActionsSystem<PrisonerSkin>(),
            new DespawnActionsSystem<GraphicTransformRef>(),
            new ResetStatesSystem());
        _prisoner = _w.Object("Prisoner");
        _w.Add<HasState<PrisonerState>>(_prisoner).state = PrisonerState.Freeroam;
    }

    [Fact]
    public void SettingTheStateItAlreadyHasShowsNoChange()
    {
        _changes[(1, "before")] = [PrisonerState.Freeroam];

        Steps(2);

        Assert.DoesNotContain(_seen, s => s.EndsWith("changed"));
    }

    [Fact]
    public void AChangeAndBackInOneStepIsStillOneChangeWithThePreviousStateBetween()
    {
        _changes[(1, "before")] = [PrisonerState.MoveToJail, PrisonerState.Freeroam];

        Steps(2);

        Assert.Equal(["after 1 changed", "before 2 changed"], _seen.FindAll(s => s.EndsWith("changed")));
        ref var state = ref _w.Get<HasState<PrisonerState>>(_prisoner);
        // previousState is the state just before the last call, MoveToJail, and not the one held
        // when the step began.
        Assert.Equal((PrisonerState.Freeroam, PrisonerState.MoveToJail), (state.state, state.previousState));
    }

    [Theory]
    [InlineData("before", new[] { "after 1", "before 2" })]
    [InlineData("after", new[] { "after 2", "before 3" })]
    public void EverySystemSeesAChangeInExactlyOneOfItsRuns(string side, string[] seenBy)
    {
        _changes[(1, side)] = [PrisonerState.MoveToJail];

        Steps(4);

        Assert.Equal(Array.ConvertAll(seenBy, s => s + " changed"), _seen.FindAll(s => s.EndsWith("changed")));
    }

    [Fact]
    public void AChangeWhileTheMarkerIsUpIsShownOneStepLaterAndThoseThatWaitTogetherShareOneMarker()
    {
        _changes[(1, "before")] = [PrisonerState.MoveToJail];
        _changes[(2, "before")] = [PrisonerState.Jail];
        // Jail is set in step 2 while the marker is up, and that run only takes the marker down.
        // StartSleep joins it in step 3, so one marker covers both, from "after 3" to "before 4".
        _changes[(3, "before")] = [PrisonerState.StartSleep];

        Steps(6);

        Assert.Equal(
            ["after 1 changed", "before 2 changed", "after 3 changed", "before 4 changed"],
            _seen.FindAll(s => s.EndsWith("changed")));
        ref var state = ref _w.Get<HasState<PrisonerState>>(_prisoner);
        Assert.Equal((PrisonerState.StartSleep, PrisonerState.Jail), (state.state, state.previousState));
    }

    [Fact]
    public void ADespawnedPrisonerKeepsItsMarkerInThePoolAndLosesItAtTheFirstRunBackInPlay()
    {
        _changes[(1, "before")] = [PrisonerState.MoveToJail];
        Steps(1);
        // The system passes over a despawned prisoner, so the marker raised in step 1 is still up
        // after steps 2 and 3.
        _w.Add<DespawnedItem>(_prisoner);
        Steps(2);
        Assert.True(_w.Has<StateChanged>(_prisoner));

        _w.Del<DespawnedItem>(_prisoner);
        // The run in step 4 takes down the old marker, so the Jail change set in that step is not
        // shown until "after 5".
        _changes[(4, "before")] = [PrisonerState.Jail];
        Steps(3);

        Assert.Equal(
            ["after 1 changed", "before 2 changed", "after 2 changed", "before 3 changed", "after 3 changed", "before 4 changed",
             "after 5 changed", "before 6 changed"],
            _seen.FindAll(s => s.EndsWith("changed")));
    }

    [Fact]
    public void TheHooksRunOnTheStoredComponentOfEntitiesJustSpawnedOrDespawned()
    {
        var spawned = _w.Object("Spawned");
        _w.Add<PrisonerSkin>(spawned).skinParts = [new SkinParts { bodyParts = [new BodyParts()], haircuts = [null] }];
        _w.Add<JustSpawned>(spawned);
        var despawned = _w.Object("Despawned");
        _w.Add<PrisonerSkin>(despawned).generated = true;
        var model = new Ironbar.Engine.GameObject("Model").Transform;
        // Turned away from identity so that the reset can be seen.
        model.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        _w.Add<GraphicTransformRef>(despawned).instance = model;
        _w.Add<JustDespawned>(despawned);

        Steps(1);

        // Read back from the world: a hook that ran on a copy of the component would leave this
        // flag unset.
        Assert.True(_w.Get<PrisonerSkin>(spawned).generated);
        Assert.False(_w.Get<PrisonerSkin>(despawned).generated);
        Assert.Equal(Quaternion.Identity, model.Rotation);
    }

    [Fact]
    public void TheResetClearsEverySpawnDespawnAndLevelMarkerAtTheEndOfTheStep()
    {
        // Several entities carry the markers, so removing them during a pass must not make the
        // reset skip one.
        var entities = new int[3];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = _w.Object("Marked");
            _w.Add<JustSpawned>(entities[i]);
            _w.Add<JustDespawned>(entities[i]);
            _w.Add<LevelChanged>(entities[i]);
            _w.Add<StartLevelApplied>(entities[i]);
        }

        Steps(1);

        foreach (var entity in entities)
        {
            Assert.False(_w.Has<JustSpawned>(entity) || _w.Has<JustDespawned>(entity) || _w.Has<LevelChanged>(entity) || _w.Has<StartLevelApplied>(entity));
            Assert.True(_w.World.IsEntityAlive(entity));
        }
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _step++;
            _w.Step();
        }
    }

    /// <summary>
    /// Applies the planned changes first and logs second. SetState does not raise the marker
    /// itself, so the "before" entry of the step that makes a first change still reads "same". The
    /// state is taken by ref so that the stored component changes.
    /// </summary>
    private void Side(string side)
    {
        if (_changes.TryGetValue((_step, side), out var states))
        {
            ref var state = ref _w.Get<HasState<PrisonerState>>(_prisoner);
            foreach (var next in states) ComponentsExtensions.SetState(ref state, next);
        }
        _seen.Add($"{side} {_step} {(_w.Has<StateChanged>(_prisoner) ? "changed" : "same")}");
    }
}
