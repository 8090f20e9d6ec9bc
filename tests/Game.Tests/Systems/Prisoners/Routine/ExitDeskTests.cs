/*
 * Checks when the exit desk is switched on and what releasing the head of its line does to
 * prisoner, cell, clothes, reward and counters. The constructor builds one desk with a reward, a
 * freedom point and a cash generator, and Jailed adds a prisoner who is linked to a cell of its
 * own and stands in line. Release then plays the part of the action zone: it names the caller,
 * raises the call for a single step and takes it away again. The movement system runs after the
 * desk, so the tests also cover how a release meets a walk in progress.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Prisoners.Routine;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Services.Haptics;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>The exit desk switching itself on and releasing its head.</summary>
[Collection(HapticsCollection.Name)]
public sealed class ExitDeskTests : IDisposable
{
    /// <summary>
    /// Away from the origin, where a default vector would be, so a target equal to it must have
    /// been set on purpose.
    /// </summary>
    private static readonly Vector3 Freedom = new(30f, 0f, 4f);
    private readonly ZoneWorld _z = new();
    private readonly int _zone;
    private readonly int _generator;

    public ExitDeskTests()
    {
        // The movement state system at its place after the desk: the trip to freedom must survive an arrival marker.
        _z.With(new ExitActionZoneEnablingSystem(), new ExitReleaseSystem(), new SetMovementStateSystem());
        _zone = _z.Zone(ActionType.ReleasePrisoner);
        ref var exit = ref _z.W.Add<Exit>(_zone);
        exit.exitReward = 7;
        exit.freedomPoint = new GameObject("Freedom") { Transform = { Position = Freedom } }.Transform;
        _z.W.Add<PrisonersQueue>(_zone).prisonersInQueueList = new();
        _generator = _z.W.Object("Exit Cash");
        _z.W.Add<ObjectSpawner>(_generator).prefab = HYPrefabs.GameResource__Cash;
        _z.W.Add<HasAttached<ResourceGenerator>>(_zone).attachedEntity = _z.W.Pack(_generator);
    }

    public void Dispose() => _z.Dispose();

    /// <summary>
    /// Returns a reference into the pool, so raising the count through it changes the stored
    /// component.
    /// </summary>
    private ref PrisonersQueue Queue => ref _z.W.Get<PrisonersQueue>(_zone);

    /// <summary>
    /// Builds the state just before a release: linked to its cell in both directions, wearing
    /// prison clothes and both listed and counted in line. Calling it twice puts the second
    /// prisoner behind the first.
    /// </summary>
    private int Jailed(out int cell, bool unique = false)
    {
        cell = _z.W.Object("Cell");
        _z.W.Add<Jail>(cell);
        var prisoner = _z.W.Object("Prisoner", out var obj);
        _z.W.Add<TransformRef>(prisoner).instance = obj.Transform;
        _z.W.Add<Prisoner>(prisoner);
        ComponentsExtensions.SetState(ref _z.W.Add<HasState<PrisonerState>>(prisoner), PrisonerState.Exit);
        ref var skin = ref _z.W.Add<PrisonerSkin>(prisoner);
        skin.skinParts = [new SkinParts { bodyParts = [new BodyParts()], haircuts = [null] }];
        // Marked as not changed, so that skinChanged being true later can only come from the
        // release.
        ComponentsExtensions.SetState(ref skin, PrisonerSkinState.Prisoner, notChanged: true);
        if (unique) _z.W.Add<UniquePrisoner>(prisoner);
        _z.W.Add<HasAttached<Jail>>(prisoner).attachedEntity = _z.W.Pack(cell);
        _z.W.Add<HasAttached<Prisoner>>(cell).attachedEntity = _z.W.Pack(prisoner);
        ComponentsExtensions.AddPrisoner(ref Queue, _z.W.Pack(prisoner));
        Queue.prisonersInQueue++;
        return prisoner;
    }

    private void Release(int caller)
    {
        _z.W.Get<ActionZone>(_zone).currentActionCaller = _z.W.Pack(caller);
        _z.W.Add<ActionCalled>(_zone).calledAction = ActionType.ReleasePrisoner;
        _z.Step();
        // Removed by hand, as no registered system is there to do it. Left in place, it would call
        // for another release in the next step and get in the way of the Add in the next Release.
        _z.W.Del<ActionCalled>(_zone);
    }

    /// <summary>
    /// Each standing count is tried from both starting states, so the desk has to switch itself on
    /// and off, not just keep what it had.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(1, true, true)]
    public void TheExitDeskWorksExactlyWhileSomeoneStandsInItsLineWhateverTheCells(int standing, bool startDisabled, bool enabled)
    {
        // Only the count is set and the list stays empty, and no cell exists, which shows that
        // neither takes part in the decision.
        Queue.prisonersInQueue = standing;
        if (startDisabled) _z.W.Add<Disabled<ActionZone>>(_zone);
        _z.Step();

        Assert.Equal(enabled, !_z.W.Has<Disabled<ActionZone>>(_zone));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ReleasingFreesTheCellChangesClothesCountsAndSendsTheHeadToFreedom(bool byPlayer, int sounds)
    {
        var head = Jailed(out var cell);
        // A second prisoner in line shows that one call releases the head alone: its cell link and
        // its place in the list must survive.
        var next = Jailed(out var nextCell);
        Release(byPlayer ? _z.Player() : _z.Minion());

        Assert.Equal(PrisonerState.Freedom, _z.W.Get<HasState<PrisonerState>>(head).state);
        Assert.Equal(PrisonerSkinState.Exit, _z.W.Get<PrisonerSkin>(head).currentSkinState);
        Assert.True(_z.W.Get<PrisonerSkin>(head).skinChanged);
        Assert.Equal(Freedom, _z.W.Get<HasVectorTarget>(head).target);
        Assert.True(_z.W.Has<MoveStarts>(head));
        Assert.False(_z.W.Has<HasAttached<Prisoner>>(cell));
        Assert.False(_z.W.Has<HasAttached<Jail>>(head));
        Assert.True(_z.W.Has<HasAttached<Prisoner>>(nextCell));
        Assert.Equal(1, _z.Services.Tech.CurrentLevelReleasedPrisoners);
        // The sound belongs to a release by the player; one by a minion is silent.
        Assert.Equal(sounds, _z.Audio.Played.Count(t => t == HYTags.SFX__ReleasePrisoner));
        Assert.Equal([_z.W.Pack(next)], Queue.prisonersInQueueList!);
    }

    [Theory]
    [InlineData(false, "GameResource/Cash")]
    [InlineData(true, "GameResource/Gold")]
    public void TheReleaseRewardJoinsThePendingCountInCashOrGoldForAUniquePrisoner(bool unique, string prefab)
    {
        // Cash is already waiting to be spawned. The reward of 7 must be added to these 4, giving
        // 11, and not replace them.
        _z.W.Add<SpawnCount>(_generator).count = 4;
        Jailed(out _, unique);
        Release(_z.Player());

        Assert.Equal(11, _z.W.Get<SpawnCount>(_generator).count);
        // The generator starts with the cash prefab, so the unique row proves that the release
        // switches it to gold.
        Assert.Equal(prefab, _z.W.Get<ObjectSpawner>(_generator).prefab!._Name);
    }

    // Released in the step after it arrived at its place in line, while its arrival marker still stands.
    [Fact]
    public void AHeadReleasedRightAfterReachingItsPlaceStillWalksToFreedom()
    {
        var head = Jailed(out _);
        // A target a short way off gets the head walking, so that a real arrival can follow.
        ComponentsExtensions.SetTarget(ref _z.W.Add<HasVectorTarget>(head), Vector3.Zero + new Vector3(0f, 0f, 0.1f), forceTargetChange: false);
        _z.Step(2);
        Assert.True(_z.W.Has<IsMoving>(head));
        // Putting the head exactly on its target makes the movement system report the arrival in
        // the next step.
        _z.W.Get<TransformRef>(head).instance!.Position = new Vector3(0f, 0f, 0.1f);
        _z.Step();
        Assert.True(_z.W.Has<MoveEnds>(head));

        // MoveEnds is still present during this step. The new walk has to win over it; otherwise
        // the head would be treated as arrived and stay at the desk.
        Release(_z.Player());

        Assert.True(_z.W.Has<MoveStarts>(head));
        Assert.Equal(Freedom, _z.W.Get<HasVectorTarget>(head).target);
        _z.Step();
        Assert.True(_z.W.Has<IsMoving>(head));
    }

    /// <summary>
    /// A zero vector is also what a fresh target holds, so a start that depended on the target
    /// differing from its old value would be missed here. The prisoner stands 5 units away and
    /// really has somewhere to go.
    /// </summary>
    [Fact]
    public void AFreedomPointAtTheOriginStillStartsTheWalk()
    {
        _z.W.Get<Exit>(_zone).freedomPoint!.Position = Vector3.Zero;
        var head = Jailed(out _);
        _z.W.Get<TransformRef>(head).instance!.Position = new Vector3(5f, 0f, 0f);
        Release(_z.Player());

        Assert.True(_z.W.Has<MoveStarts>(head));
    }

    [Fact]
    public void ACellThatNoLongerPointsBackIsNotFreedAndAGoneHeadIsDroppedWithoutEffect()
    {
        var gone = Jailed(out var goneCell);
        var head = Jailed(out var cell);
        // The deleted prisoner stays at the head of the list, so the first Release meets a
        // reference to a dead entity. It only drops that entry: nothing is counted, and its cell
        // keeps the old link.
        _z.W.World.DelEntity(gone);
        Release(_z.Player());
        Assert.Equal(0, _z.Services.Tech.CurrentLevelReleasedPrisoners);
        Assert.True(_z.W.Has<HasAttached<Prisoner>>(goneCell));

        var other = _z.W.Object("Someone else");
        // The prisoner still names this cell, but the cell now names someone else. The second
        // Release therefore sends the head to freedom and leaves both links as they are, so the
        // other prisoner does not lose the cell.
        _z.W.Get<HasAttached<Prisoner>>(cell).attachedEntity = _z.W.Pack(other);
        Release(_z.Player());

        Assert.Equal(PrisonerState.Freedom, _z.W.Get<HasState<PrisonerState>>(head).state);
        Assert.True(_z.W.Has<HasAttached<Jail>>(head));
        Assert.Equal(_z.W.Pack(other), _z.W.Get<HasAttached<Prisoner>>(cell).attachedEntity);
    }
}
