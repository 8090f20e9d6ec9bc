/*
 * Tests the reception desk with its three systems in a zone world: switching the zone on and off,
 * inviting the head of the line and refusing it. The constructor builds a desk with an empty line,
 * an effect and a disabled cash generator; Queued fills the line and Call plays one action through
 * one step. No line system runs, so the number standing in line is kept by the test itself. The
 * rewards are read as pending counts on the generator, not as spawned objects.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Prisoners.Routine;
using Ironbar.Game.Tests.Services.Haptics;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>The reception desk switching itself on, inviting and refusing its head, and paying for it.</summary>
[Collection(HapticsCollection.Name)]
public sealed class ReceptionDeskTests : IDisposable
{
    private readonly ZoneWorld _z = new();
    private readonly int _zone;
    private readonly GameObject _vfx = new("Invite Effect");
    private readonly int _generator;

    public ReceptionDeskTests()
    {
        _z.With(new ReceptionActionZoneEnablingSystem(), new ReceptionInvitationSystem(), new ReceptionDenyInvitationSystem());
        _zone = _z.Zone();
        ref var reception = ref _z.W.Add<Reception>(_zone);
        // The rewards in the tests build on this 5, as in 3 pending + 5 = 8.
        reception.inviteReward = 5;
        reception.inviteVFX = _vfx;
        // Starts switched off, so finding it active later shows that the invitation played it.
        _vfx.SetActive(false);
        _z.W.Add<PrisonersQueue>(_zone).prisonersInQueueList = new();
        _generator = _z.W.Object("Reception Cash");
        _z.W.Add<ObjectSpawner>(_generator).prefab = HYPrefabs.GameResource__Cash;
        // Disabled from the start; a paid reward has to remove this, or the pending count would
        // wait in a spawner that is switched off.
        _z.W.Add<Disabled<ObjectSpawner>>(_generator);
        _z.W.Add<HasAttached<ResourceGenerator>>(_zone).attachedEntity = _z.W.Pack(_generator);
    }

    public void Dispose() => _z.Dispose();

    private ref PrisonersQueue Queue => ref _z.W.Get<PrisonersQueue>(_zone);

    /// <summary>
    /// Adds a prisoner at the end of the list and counts it as standing there, which the line
    /// systems would do in the game. Tests that need the list and the count to differ set the count
    /// afterwards.
    /// </summary>
    private int Queued(bool unique = false)
    {
        var prisoner = _z.W.Object("Prisoner");
        _z.W.Add<Prisoner>(prisoner);
        ComponentsExtensions.SetState(ref _z.W.Add<HasState<PrisonerState>>(prisoner), PrisonerState.Reception);
        ref var skin = ref _z.W.Add<PrisonerSkin>(prisoner);
        skin.skinParts = [new SkinParts { bodyParts = [new BodyParts()], haircuts = [null] }];
        // Sets the arrival outfit without flagging a change, so a skinChanged seen later comes
        // from the invitation.
        ComponentsExtensions.SetState(ref skin, PrisonerSkinState.Reception, notChanged: true);
        if (unique) _z.W.Add<UniquePrisoner>(prisoner);
        ComponentsExtensions.AddPrisoner(ref Queue, _z.W.Pack(prisoner));
        Queue.prisonersInQueue++;
        return prisoner;
    }

    /// <summary>
    /// A cell is taken as soon as it has the attachment, even an empty one, and unbuilt while its
    /// Jail is disabled. Other names give a free cell.
    /// </summary>
    private int Cell(string kind)
    {
        var cell = _z.W.Object("Cell");
        _z.W.Add<Jail>(cell);
        _z.W.Add<Upgradable>(cell).currentLevel = 1;
        if (kind == "taken") _z.W.Add<HasAttached<Prisoner>>(cell);
        if (kind == "unbuilt") _z.W.Add<Disabled<Jail>>(cell);
        return cell;
    }

    /// <summary>
    /// Names the caller before the action, since the systems ask who called, for instance to decide
    /// on the sound. The action is removed after the step, so that it is not handled twice and the
    /// next Call can add it again.
    /// </summary>
    private void Call(ActionType action, int caller)
    {
        _z.W.Get<ActionZone>(_zone).currentActionCaller = _z.W.Pack(caller);
        _z.W.Add<ActionCalled>(_zone).calledAction = action;
        _z.Step();
        _z.W.Del<ActionCalled>(_zone);
    }

    /// <summary>
    /// Both conditions must hold: one standing and a free cell switch the desk on, while three
    /// standing before a taken, unbuilt or missing cell do not. The cases start from an enabled and
    /// from a disabled zone, so switching is seen in both directions as well as staying as it was.
    /// </summary>
    [Theory]
    [InlineData(1, "free", false, true)]
    [InlineData(1, "free", true, true)]
    [InlineData(0, "free", false, false)]
    [InlineData(0, "free", true, false)]
    [InlineData(3, "taken", false, false)]
    [InlineData(3, "unbuilt", true, false)]
    [InlineData(3, "none", true, false)]
    public void TheDeskWorksOnlyWhileSomeoneStandsInLineAndABuiltCellIsFree(int standing, string cell, bool startDisabled, bool enabled)
    {
        if (cell != "none") Cell(cell);
        Queue.prisonersInQueue = standing;
        if (startDisabled) _z.W.Add<Disabled<ActionZone>>(_zone);
        _z.Step();

        Assert.Equal(enabled, !_z.W.Has<Disabled<ActionZone>>(_zone));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void InvitingSendsTheHeadToACellInPrisonClothesCountsItAndPlaysTheSoundOnlyForThePlayer(bool byPlayer, int sounds)
    {
        Cell("free");
        var head = Queued();
        var next = Queued();
        Call(ActionType.InvitePrisoner, byPlayer ? _z.Player() : _z.Minion());

        Assert.Equal(PrisonerState.MoveToJail, _z.W.Get<HasState<PrisonerState>>(head).state);
        Assert.Equal(PrisonerSkinState.Prisoner, _z.W.Get<PrisonerSkin>(head).currentSkinState);
        Assert.True(_z.W.Get<PrisonerSkin>(head).skinChanged);
        Assert.True(_z.W.Has<NewPrisoner>(head));
        // The invitation counts whoever made it, player or minion; only the sound depends on the
        // caller.
        Assert.Equal(1, _z.Services.Tech.CurrentLevelInvitedPrisoners);
        Assert.Equal(sounds, _z.Audio.Played.Count(t => t == HYTags.SFX__InvitePrisoner));
        Assert.True(_vfx.ActiveSelf);
        Assert.Equal([_z.W.Pack(next)], Queue.prisonersInQueueList!);
        // The change mark is what tells the line to move up after its head has left.
        Assert.True(Queue.queueChanged);
        // One call invites one prisoner, and the next in line keeps its state.
        Assert.Equal(PrisonerState.Reception, _z.W.Get<HasState<PrisonerState>>(next).state);
    }

    [Fact]
    public void InvitingTakesTheFirstEntryEvenWhenOneFurtherBackStandsAtItsPlaceFirst()
    {
        var head = Queued();
        var behind = Queued();
        // Only the one behind stands at its place.
        Queue.prisonersInQueue = 1;
        Call(ActionType.InvitePrisoner, _z.Player());

        Assert.Equal(PrisonerState.MoveToJail, _z.W.Get<HasState<PrisonerState>>(head).state);
        Assert.Equal(PrisonerState.Reception, _z.W.Get<HasState<PrisonerState>>(behind).state);
    }

    // A pending count must not be lost when a second reward comes before the first is spawned.
    [Theory]
    [InlineData(false, -1, false, 5, "GameResource/Cash")]
    [InlineData(false, 3, false, 8, "GameResource/Cash")]
    [InlineData(true, -1, false, 5, "GameResource/Gold")]
    [InlineData(true, 3, true, 8, "GameResource/Gold")]
    public void TheInvitationRewardJoinsTheGeneratorsPendingCountInCashOrGoldForAUniquePrisoner(bool unique, int pending, bool goldBefore, int count, string prefab)
    {
        // A pending value of -1 means no SpawnCount, so the reward has to create one, with 5 to
        // spawn and 0 spawned. An existing count grows from 3 to 8 and must keep its spawnedCount
        // of 2; replacing the component would lose that progress.
        if (pending >= 0) _z.W.Add<SpawnCount>(_generator) = new SpawnCount { count = pending, spawnedCount = 2 };
        if (goldBefore) _z.W.Get<ObjectSpawner>(_generator).prefab = HYPrefabs.GameResource__Gold;
        // There is no cell here, and the invitation still goes through: a free cell decides
        // whether the zone is enabled, not whether a call already made is handled.
        Queued(unique);
        Call(ActionType.InvitePrisoner, _z.Player());

        Assert.Equal(count, _z.W.Get<SpawnCount>(_generator).count);
        Assert.Equal(pending >= 0 ? 2 : 0, _z.W.Get<SpawnCount>(_generator).spawnedCount);
        Assert.Equal(prefab, _z.W.Get<ObjectSpawner>(_generator).prefab!._Name);
        Assert.False(_z.W.Has<Disabled<ObjectSpawner>>(_generator));
    }

    [Fact]
    public void AGeneratorOfAnotherKindKeepsItsTemplateAndAGoneOnePaysNothing()
    {
        // Soap is neither cash nor gold, so even a unique prisoner must not turn this generator to
        // gold.
        _z.W.Get<ObjectSpawner>(_generator).prefab = HYPrefabs.GameResource__Soap;
        Queued(unique: true);
        Call(ActionType.InvitePrisoner, _z.Player());
        Assert.Equal("GameResource/Soap", _z.W.Get<ObjectSpawner>(_generator).prefab!._Name);

        // The desk keeps its attachment to an entity that no longer exists. The payment is
        // skipped, but the prisoner must still be sent to a cell.
        _z.W.World.DelEntity(_generator);
        var head = Queued();
        Call(ActionType.InvitePrisoner, _z.Player());
        Assert.Equal(PrisonerState.MoveToJail, _z.W.Get<HasState<PrisonerState>>(head).state);
    }

    [Fact]
    public void RefusingTurnsTheHeadAwayWithoutPayAndAGoneHeadIsDroppedWithoutEffect()
    {
        var gone = Queued();
        var head = Queued();
        // The deleted prisoner is still first in the list. The first refusal only removes its
        // entry and does not pass on to the next one, so a second call is needed to refuse the
        // living head.
        _z.W.World.DelEntity(gone);
        Call(ActionType.DenyInvitePrisoner, _z.Player());
        Assert.Equal(PrisonerState.Reception, _z.W.Get<HasState<PrisonerState>>(head).state);
        Assert.Equal([_z.W.Pack(head)], Queue.prisonersInQueueList!);

        Call(ActionType.DenyInvitePrisoner, _z.Player());

        Assert.Equal(PrisonerState.DenyInvitation, _z.W.Get<HasState<PrisonerState>>(head).state);
        Assert.Empty(Queue.prisonersInQueueList!);
        // The generator had no count before, so none at all shows that a refusal pays nothing.
        Assert.False(_z.W.Has<SpawnCount>(_generator));
        Assert.Equal(0, _z.Services.Tech.CurrentLevelInvitedPrisoners);
    }

    [Fact]
    public void NothingHappensWhileNobodyStandsInLine()
    {
        var head = Queued();
        // The list still has an entry, but nobody has reached a place. The desk goes by this count
        // and not by the length of the list, so both actions leave the prisoner where it is.
        Queue.prisonersInQueue = 0;
        Call(ActionType.InvitePrisoner, _z.Player());
        Call(ActionType.DenyInvitePrisoner, _z.Player());

        Assert.Equal(PrisonerState.Reception, _z.W.Get<HasState<PrisonerState>>(head).state);
        Assert.Single(Queue.prisonersInQueueList!);
    }
}
