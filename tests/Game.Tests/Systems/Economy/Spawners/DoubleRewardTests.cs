/*
 * Checks how a full cash pile offers to double its bills for an ad, and what each answer does to
 * it. A step marks a full pile with an offer, touching it sends one pop-up request, and the pile
 * then stays untouched until a grant or a refusal is broadcast. The tests play both the player,
 * through Touch and Untouch, and the pop-up, by broadcasting the answer. Requests are collected in
 * a list, so their number and order can be checked.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Economy.Items;
using Ironbar.Game.Systems.Economy.Spawners;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Spawners;

/// <summary>The double-reward offer of full cash piles, its pop-up request when the player touches one, the grant and the refusal pause.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class DoubleRewardTests : IDisposable
{
    private readonly ItemsWorld _w = new();
    private readonly List<PackedEntity> _requests = new();
    private readonly int _stack;

    public DoubleRewardTests()
    {
        _w.With(new CheckDoubleRewardsSystem(), new PickObjectsGroupSystem());
        // Only the pile is kept from the event's arguments. Each broadcast adds an entry, so a
        // repeated request would show up as a duplicate.
        _w.Events.AddListener<HYScreen, PackedEntity>(HYEvents.Ads__RequestRewardedAdsPopUp, (_, _, pile) => _requests.Add(pile));
        _stack = _w.Stack(1, destroying: true, HYTags.Items__Cash);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void AFullPileAsksOnceAndIsTakenOnlyAfterTheGrantWithEveryBillDoubled()
    {
        var pile = Pile(full: true);
        _w.Step();
        Assert.True(_w.Has<AskDoubleRewardAds>(pile));

        _w.Touch(_stack, pile);
        // The contact lasts for three steps, yet the list must hold one request: a pile that is
        // waiting for its answer does not ask again.
        _w.Step(3);
        Assert.Equal([_w.Pack(pile)], _requests);
        Assert.False(_w.Has<PickableObjectsGroupBusy>(pile));

        _w.Events.Broadcast(HYEvents.Ads__GrantDoubleRewardReward, _w.Pack(pile));
        _w.Step();

        Assert.True(_w.Has<PickableObjectsGroupBusy>(pile));
        // The doubling is marked on each bill and not on the pile.
        Assert.All(_w.Items(pile), bill => Assert.True(_w.Has<DoubleCashValueByAds>(bill.Id)));
    }

    [Fact]
    public void ARefusalWithdrawsEveryOfferForThreeSecondsSoThePlayerCollectsAFullPileAtOnce()
    {
        var refused = Pile(full: true);
        var other = Pile(full: true);
        _w.Step();
        _w.Touch(_stack, refused);
        _w.Step();
        _w.Events.Broadcast(HYEvents.Ads__DenyDoubleRewardReward, _w.Pack(refused));
        // The contact ends before the next step, so the refused pile is not collected and can be
        // offered again later.
        _w.Untouch(_stack);
        _w.Step();
        Assert.False(_w.Has<AskDoubleRewardAds>(other));

        _w.Touch(_stack, other);
        _w.Step();
        // With its offer withdrawn, a full pile is taken on the first step of contact, and the
        // single request shows that it never asked.
        Assert.True(_w.Has<PickableObjectsGroupBusy>(other));
        Assert.Single(_requests);

        _w.Untouch(_stack);
        // At 0.02 s a step, 150 steps are the three seconds of the pause. The refused pile is
        // still full, so its offer returns.
        _w.Step(150);
        Assert.True(_w.Has<AskDoubleRewardAds>(refused));
    }

    [Fact]
    public void ASecondAskingPileTouchedWhileTheFirstOnesPopUpIsOpenIsNeitherTakenNorOffered()
    {
        var first = Pile(full: true);
        var second = Pile(full: true);
        _w.Step();
        _w.Touch(_stack, first);
        _w.Step();
        // The player moves from one pile to the other while the first request has no answer yet.
        _w.Untouch(_stack);
        _w.Touch(_stack, second);

        _w.Step(2);

        Assert.Equal([_w.Pack(first)], _requests);
        Assert.False(_w.Has<PickableObjectsGroupBusy>(second));
        Assert.False(_w.Has<WaitForRewardAds>(second));
    }

    /// <summary>
    /// Builds a pile with a limit of three bills. Full means three of three, which earns an offer;
    /// otherwise it holds two and stays one short.
    /// </summary>
    private int Pile(bool full)
    {
        var pile = _w.Object("Pile");
        _w.Add<PickableObjectsGroup>(pile);
        _w.Add<ObjectsContainer>(pile).objectsPackedEntities = new();
        _w.Add<ObjectsContainerCountLimit>(pile).limit = 3;
        for (var i = 0; i < (full ? 3 : 2); i++)
        {
            var bill = _w.Spawn(HYPrefabs.GameResource__Cash);
            _w.Add<PickFromGroup>(bill);
            _w.Items(pile).Add(_w.Pack(bill));
        }
        return pile;
    }
}
