/*
 * Follows the reception's rewarded offer from the queue to the called action. The constructor
 * registers the systems, records pop-up requests from the event service and builds one reception
 * zone and one player. A test fills the line with Queued, sets how many stand in it, and steps
 * with someone inside the zone. It then broadcasts a grant or a denial, which the systems turn
 * into ActionCalled on the zone at a later step.
 */
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Services.Haptics;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

/// <summary>The reception's second mode: a unique prisoner at the head is invited through a rewarded-ad offer.</summary>
[Collection(HapticsCollection.Name)]
public sealed class RewardedInvitationTests : IDisposable
{
    private readonly ZoneWorld _z = new();
    private readonly List<(HYScreen Screen, PackedEntity Zone)> _requests = new();
    private readonly int _zone;
    private readonly int _player;

    public RewardedInvitationTests()
    {
        // The tests expect one step to both switch the mode and send the request, so the system
        // that sets the mode is registered ahead of the zone systems that act on it.
        _z.With(
            new SetTimerStateSystem(), new TimerSystem(), new SetActionStateSystem(), new SetReceptionActionZoneRewardedSystem(),
            new ActionZoneMainSystem(), new ActionZoneRewardedAdsMainSystem(), new ActionZoneExitSystem(), new InvitePrisonerByAdsSystem(),
            new ActionZoneCallActionSystem());
        _z.Services.Events.AddListener<HYScreen, PackedEntity>(HYEvents.Ads__RequestRewardedAdsPopUp, (_, screen, zone) => _requests.Add((screen, zone)));
        _zone = _z.Zone(timeToAction: 0.09f);
        _z.W.Add<Reception>(_zone);
        // The list is created here, before a test can queue a prisoner into it.
        _z.W.Add<PrisonersQueue>(_zone).prisonersInQueueList = new();
        _player = _z.Player();
    }

    public void Dispose() => _z.Dispose();

    /// <summary>
    /// Returning a ref lets tests assign fields of the stored component directly. It is fetched
    /// anew at each use, so no old reference is held while components are added.
    /// </summary>
    private ref PrisonersQueue Queue => ref _z.W.Get<PrisonersQueue>(_zone);

    /// <summary>
    /// The first prisoner queued is the head of the line. Tests set prisonersInQueue themselves
    /// afterwards, since the mode depends on that number as well as on the list.
    /// </summary>
    private int Queued(bool unique)
    {
        var prisoner = _z.W.Object("Prisoner");
        _z.W.Add<Prisoner>(prisoner);
        if (unique) _z.W.Add<UniquePrisoner>(prisoner);
        ComponentsExtensions.AddPrisoner(ref Queue, _z.W.Pack(prisoner));
        return prisoner;
    }

    private void StepInside(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // The contact is renewed before each step, so the player counts as inside during all
            // of them.
            _z.Inside(_zone, _player);
            _z.Step();
        }
    }

    /// <summary>
    /// The first row meets all three conditions and each later row breaks just one, which shows
    /// that none of them can be dropped.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> Modes => new()
    {
        // standing in line, head unique, head alive → rewarded mode
        { 1, true, true, true },
        { 0, true, true, false },
        { 1, false, true, false },
        { 1, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheReceptionIsInItsRewardedModeOnlyWhileAnAliveUniquePrisonerHeadsALineThatStands(int standing, bool unique, bool alive, bool rewarded)
    {
        var head = Queued(unique);
        Queued(unique: false);
        Queue.prisonersInQueue = standing;
        // The queue's list still holds the packed handle of the deleted prisoner, so the system
        // has to notice that the head no longer exists.
        if (!alive) _z.W.World.DelEntity(head);
        _z.Step();

        Assert.Equal(rewarded, _z.W.Has<ActionZoneRewardedAds>(_zone));
    }

    [Fact]
    public void TheModeGoesWhenTheUniqueHeadLeavesTheLine()
    {
        var head = Queued(unique: true);
        Queue.prisonersInQueue = 1;
        // This step lets the mode come on while the unique prisoner is the head; the step after
        // the removal then has something to take away.
        _z.Step();
        ComponentsExtensions.RemovePrisoner(ref Queue, _z.W.Pack(head));
        _z.Step();

        Assert.False(_z.W.Has<ActionZoneRewardedAds>(_zone));
    }

    [Fact]
    public void ThePlayerInTheRewardedZoneAsksForTheOfferOnceAndNoCountdownRuns()
    {
        Queued(unique: true);
        Queue.prisonersInQueue = 1;
        // Twenty steps in the zone give many chances to ask again or to finish a countdown. One
        // request and no called action show that the wait marker holds both back.
        StepInside(20);

        Assert.Equal([(HYScreens.PopUps__InvitePrisonerForAds, _z.W.Pack(_zone))], _requests);
        Assert.True(_z.W.Has<ActionZoneWaitAds>(_zone));
        Assert.Equal(0, _z.Count<ActionCalled>());
    }

    [Fact]
    public void AMinionInTheRewardedZoneAsksForNothing()
    {
        Queued(unique: true);
        Queue.prisonersInQueue = 1;
        var minion = _z.Minion();
        // The zone is in its rewarded mode here, so a minion neither triggers the offer nor starts
        // the ordinary action.
        for (var i = 0; i < 10; i++)
        {
            _z.Inside(_zone, minion);
            _z.Step();
        }

        Assert.Empty(_requests);
        Assert.Equal(0, _z.Count<ActionCalled>());
    }

    /// <summary>
    /// A grant yields the zone's own action type. The last row gives the zone a different action,
    /// and a denial still yields DenyInvitePrisoner.
    /// </summary>
    [Theory]
    [InlineData(ActionType.InvitePrisoner, true, ActionType.InvitePrisoner)]
    [InlineData(ActionType.InvitePrisoner, false, ActionType.DenyInvitePrisoner)]
    [InlineData(ActionType.ReleasePrisoner, false, ActionType.DenyInvitePrisoner)]
    public void TheAnswerBecomesTheZonesActionAtTheNextCallAndTheDenyIsAlwaysTheRefusal(ActionType zoneAction, bool granted, ActionType expected)
    {
        _z.W.Get<ActionZone>(_zone).actionType = zoneAction;
        Queued(unique: true);
        Queue.prisonersInQueue = 1;
        // This step puts the zone in its rewarded mode and sends the request, so the broadcast
        // below answers an offer that is open.
        StepInside();

        _z.Services.Events.Broadcast(granted ? HYEvents.Ads__GrantInvitePrisonerReward : HYEvents.Ads__DenyInvitePrisonerReward, _z.W.Pack(_zone));
        StepInside();

        Assert.Equal(expected, _z.W.Get<ActionCalled>(_zone).calledAction);
    }

    [Fact]
    public void AnAnsweredOfferIsNoLongerWaitedForSoTheNextUniqueHeadIsOfferedWithoutAskingTwiceForTheFirst()
    {
        var first = Queued(unique: true);
        Queued(unique: true);
        Queue.prisonersInQueue = 2;
        StepInside();
        Assert.Single(_requests);

        _z.Services.Events.Broadcast(HYEvents.Ads__GrantInvitePrisonerReward, _z.W.Pack(_zone));
        // The first prisoner is still the head during this step. The action must be called without
        // a second request for the same prisoner.
        StepInside();
        Assert.True(_z.W.Has<ActionCalled>(_zone));
        Assert.Single(_requests);

        // What the invitation does at its place: the head leaves the line.
        ComponentsExtensions.RemovePrisoner(ref Queue, _z.W.Pack(first));
        // The second unique prisoner is now the head. The same step drops the finished action,
        // sends request number two and sets the wait marker again.
        StepInside();

        Assert.False(_z.W.Has<ActionCalled>(_zone));
        Assert.Equal(2, _requests.Count);
        Assert.True(_z.W.Has<ActionZoneWaitAds>(_zone));
    }

    [Fact]
    public void AnswersAboutAGoneEntityOrAnEntityThatIsNoZoneAreIgnored()
    {
        var notAZone = _z.W.Object("Shelf");
        var gone = _z.Zone();
        // The handle is packed while the zone is alive, since the test needs one that once was
        // valid and has gone stale.
        var goneHandle = _z.W.Pack(gone);
        _z.W.World.DelEntity(gone);

        _z.Services.Events.Broadcast(HYEvents.Ads__GrantInvitePrisonerReward, _z.W.Pack(notAZone));
        _z.Services.Events.Broadcast(HYEvents.Ads__DenyInvitePrisonerReward, goneHandle);

        Assert.Equal(0, _z.Count<ActionZoneGetReward>() + _z.Count<ActionZoneDenyReward>());
    }

    [Fact]
    public void AnAnswerForADisabledZoneWaitsAsItsMarkerUntilTheZoneIsEnabled()
    {
        _z.W.Add<Disabled<ActionZone>>(_zone);
        // No reward action may come from the three steps that follow, yet the answer must not be
        // lost while the zone is disabled.
        _z.Services.Events.Broadcast(HYEvents.Ads__GrantInvitePrisonerReward, _z.W.Pack(_zone));
        _z.Step(3);
        Assert.Equal(0, _z.Count<ActionCalled>());

        _z.W.Del<Disabled<ActionZone>>(_zone);
        // Nobody is inside and no prisoner is queued, so the call can only come from the answer
        // kept since the broadcast.
        _z.Step();
        Assert.Equal(ActionType.InvitePrisoner, _z.W.Get<ActionCalled>(_zone).calledAction);
    }
}
