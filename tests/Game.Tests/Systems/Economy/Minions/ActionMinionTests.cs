/*
 * Checks how desk minions are paired with a desk and when they stand at it or rest at home. The
 * constructor registers the systems in working order: the home position is stored, a minion and a
 * desk with the same ActionType are linked, and then ActionMinionSystem sets the target. The
 * helpers build minions, desks with a queue, and jails; the tests step the world and read the
 * links, the target and the two rest objects. Home and Desk are different points, so the target
 * tells which choice was made.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Particles;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Systems.Economy.Minions;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Minions;

/// <summary>Desk minions: their home pose, their binding to a desk, and the choice between the desk and rest.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class ActionMinionTests
{
    private static readonly Vector3 Home = new(1f, 0f, 9f);
    private static readonly Vector3 Desk = new(4f, 0f, 2f);
    private readonly EconomyWorld _w = new();

    /// <summary>
    /// The flags make the two kinds differ: reception minions also look at free jails and at a
    /// unique prisoner at the head of the line, exit minions at neither.
    /// </summary>
    public ActionMinionTests() =>
        _w.With(
            new SetMinionInitialPosSystem(),
            new ActionMinionAttachActionZoneSystem(),
            new ActionMinionSystem<ReceptionMinion>(checkFreeJails: true, checkUniquePrisoners: true),
            new ActionMinionSystem<ExitMinion>(checkFreeJails: false, checkUniquePrisoners: false));

    /// <summary>
    /// The model stands at Home, which is where the stored home position comes from. Both rest
    /// objects start inactive, so finding them active means that a system switched them on.
    /// </summary>
    private int Minion<T>(ActionType actionType, out GameObject sleep, out GameObject stick) where T : struct
    {
        var minion = _w.Object("Minion");
        _w.Add<Minion>(minion);
        _w.Add<T>(minion);
        _w.Add<ActionMinion>(minion).actionType = actionType;
        var model = new GameObject("Model").Transform;
        model.Position = Home;
        _w.Add<GraphicTransformRef>(minion).instance = model;
        sleep = new GameObject("Sleep");
        sleep.SetActive(false);
        _w.Add<SleepVFXRef>(minion).instance = sleep.AddComponent<ParticleSystem>();
        stick = new GameObject("Stick");
        stick.SetActive(false);
        _w.Add<GuardStickGraphicsRef>(minion).instance = stick.Transform;
        return minion;
    }

    /// <summary>
    /// The queue is filled in order and uniqueHead marks only its first prisoner, so it has no
    /// effect when queued is 0.
    /// </summary>
    private int Zone(ActionType actionType, int queued, bool uniqueHead = false)
    {
        var zone = _w.Object("Desk");
        _w.Add<ActionZone>(zone).actionType = actionType;
        var point = new GameObject("Stand").Transform;
        point.Position = Desk;
        _w.Add<ActivityStandPoint>(zone).standPoint = point;
        var line = new List<PackedEntity>();
        for (var i = 0; i < queued; i++)
        {
            var prisoner = _w.Object("Prisoner");
            if (i == 0 && uniqueHead) _w.Add<UniquePrisoner>(prisoner);
            line.Add(_w.Pack(prisoner));
        }
        _w.Add<PrisonersQueue>(zone).prisonersInQueueList = line;
        return zone;
    }

    /// <summary>
    /// A jail counts as taken through its HasAttached link to an inmate; without that link it is
    /// free.
    /// </summary>
    private int Jail(bool taken)
    {
        var jail = _w.Object("Jail");
        _w.Add<Jail>(jail);
        _w.Add<Upgradable>(jail);
        if (taken) _w.Add<HasAttached<Prisoner>>(jail).attachedEntity = _w.Pack(_w.Object("Inmate"));
        return jail;
    }

    [Fact]
    public void TwoReceptionMinionsAndOneDeskBindTheFirstAndLeaveTheSecondUnbound()
    {
        var first = Minion<ReceptionMinion>(ActionType.InvitePrisoner, out _, out _);
        var second = Minion<ReceptionMinion>(ActionType.InvitePrisoner, out _, out _);
        // Made before the matching desk, so a system that took the first desk without comparing
        // action types would fail here.
        var exitDesk = Zone(ActionType.ReleasePrisoner, 0);
        var desk = Zone(ActionType.InvitePrisoner, 0);

        _w.Step(2);

        Assert.Equal(_w.Pack(desk), _w.Get<HasAttached<ActionZone>>(first).attachedEntity);
        // The link is kept on both sides. The desk's side marks it as taken, which leaves the
        // second minion without one.
        Assert.Equal(_w.Pack(first), _w.Get<HasAttached<ActionMinion>>(desk).attachedEntity);
        Assert.False(_w.Has<HasAttached<ActionZone>>(second));
        Assert.False(_w.Has<HasAttached<ActionMinion>>(exitDesk));
        Assert.Equal(Home, _w.Get<HasInitialPosition>(second).initialPosition);
    }

    /// <summary>
    /// A reception minion works only with an enabled desk, a queue, an ordinary prisoner at its
    /// head and a free jail. An exit minion needs just the enabled desk and the queue: with two
    /// queued and no free jail it works, while a reception minion rests.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2, false, true, false)]
    [InlineData(true, false, 0, false, true, true)]
    [InlineData(true, true, 2, false, true, true)]
    [InlineData(true, false, 2, false, false, true)]
    [InlineData(true, false, 2, true, true, true)]
    [InlineData(false, false, 2, false, false, false)]
    [InlineData(false, false, 2, true, true, false)]
    [InlineData(false, false, 0, false, true, true)]
    [InlineData(false, true, 2, false, true, true)]
    public void ADeskMinionWorksAtItsDeskOrRestsAtHome(bool reception, bool disabled, int queued, bool uniqueHead, bool freeJail, bool rests)
    {
        var actionType = reception ? ActionType.InvitePrisoner : ActionType.ReleasePrisoner;
        GameObject sleep, stick;
        var minion = reception ? Minion<ReceptionMinion>(actionType, out sleep, out stick) : Minion<ExitMinion>(actionType, out sleep, out stick);
        var desk = Zone(actionType, queued, uniqueHead);
        if (disabled) _w.Add<Disabled<ActionZone>>(desk);
        // A taken jail is present in each row, so the rows without a free one test a full jail and
        // not a world without jails.
        Jail(taken: true);
        if (freeJail) Jail(taken: false);

        _w.Step(2);

        Assert.Equal(rests ? Home : Desk, _w.Get<HasVectorTarget>(minion).target);
        Assert.Equal(rests, sleep.ActiveSelf);
        Assert.Equal(rests, stick.ActiveSelf);
    }

    [Fact]
    public void AMinionWhoseDeskIsGoneIsLeftWhereItWasSent()
    {
        var minion = Minion<ExitMinion>(ActionType.ReleasePrisoner, out _, out _);
        var desk = Zone(ActionType.ReleasePrisoner, 1);
        _w.Step();
        Assert.Equal(Desk, _w.Get<HasVectorTarget>(minion).target);

        // At a living desk an empty line sends the minion home, as a theory row above shows. The
        // target staying at Desk therefore means that a minion whose desk is gone gets no new
        // order.
        _w.Get<PrisonersQueue>(desk).prisonersInQueueList!.Clear();
        _w.World.DelEntity(desk);
        _w.Step();

        Assert.Equal(Desk, _w.Get<HasVectorTarget>(minion).target);
    }
}
