/*
 * Checks the countdown of an action zone: who may start it, when it fires and what cancels it. The
 * real timer and zone systems run in a small world, and the tests stand in for the trigger by
 * reporting contacts with Inside and Leaving before a step. The outcome is read from the zone:
 * Timer while it counts, ActionCalled in the step it fires, and currentActionCaller for the one
 * who holds it.
 */
using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Services.Haptics;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Services.Haptics;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps the haptics checks apart
/// from other tests in it.
/// </summary>
[Collection(HapticsCollection.Name)]
public sealed class ActionZoneTests : IDisposable
{
    private readonly ZoneWorld _z = new();

    /// <summary>
    /// The step numbers expected below depend on this order of systems.
    /// </summary>
    public ActionZoneTests() => _z.With(
        new SetTimerStateSystem(), new TimerSystem(), new SetActionStateSystem(),
        new ActionZoneMainSystem(), new ActionZoneExitSystem(), new ActionZoneCallActionSystem());

    public void Dispose() => _z.Dispose();

    /// <summary>
    /// Equals default when nobody holds the zone.
    /// </summary>
    private PackedEntity CallerOf(int zone) => _z.W.Get<ActionZone>(zone).currentActionCaller;

    [Fact]
    public void WhileTheCallerStaysTheActionFiresEveryTimeToActionAndItsLeavingCancelsTheCountdown()
    {
        // Four steps reach 0.08 s and five reach 0.10 s, so 0.09 lies between two steps and float
        // rounding cannot shift the step in which it fires.
        var zone = _z.Zone(timeToAction: 0.09f);
        var player = _z.Player();
        var fired = new List<int>();
        for (var step = 1; step <= 16; step++)
        {
            _z.Inside(zone, player);
            _z.Step();
            // Checked after each step, because the marker is present only in the step that fires:
            // the list holds 6, 11 and 16 and none of the steps between.
            if (_z.W.Has<ActionCalled>(zone)) fired.Add(step);
        }
        // Started in step 1, five steps of 0.02 s each, restarted in the step it completes.
        Assert.Equal([6, 11, 16], fired);
        Assert.Equal(ActionType.InvitePrisoner, _z.W.Get<ActionCalled>(zone).calledAction);

        _z.Inside(zone, player);
        // Two steps into the countdown restarted in step 16, well short of the five it needs, so
        // the leaving interrupts a running timer.
        _z.Step(2);
        _z.Leaving(zone, player);
        _z.Step();
        Assert.False(_z.W.Has<Timer>(zone));
        Assert.Equal(default, CallerOf(zone));
        _z.Step(10);
        Assert.False(_z.W.Has<ActionCalled>(zone));
    }

    [Fact]
    public void TheStoredCallerKeepsTheZoneAndAnotherStartsItOnlyAfterTheCallerHasLeft()
    {
        // Five seconds are 250 steps, far more than the test runs, so the countdown cannot
        // complete by itself.
        var zone = _z.Zone(timeToAction: 5f);
        var player = _z.Player();
        var minion = _z.Minion();
        _z.Inside(zone, player);
        _z.Step();
        Assert.Equal(_z.W.Pack(player), CallerOf(zone));

        // The countdown ends early for the test; the minion alone is inside when it could restart.
        _z.W.Del<Timer>(zone);
        _z.Inside(zone, minion);
        _z.Step();
        Assert.False(_z.W.Has<Timer>(zone));

        // The minion is not the stored caller, so its leaving must not release the zone.
        _z.Leaving(zone, minion);
        _z.Step();
        Assert.Equal(_z.W.Pack(player), CallerOf(zone));

        _z.Leaving(zone, player);
        _z.Inside(zone, minion);
        _z.Step();
        // The player's leaving and the minion's contact fall in the same step, so the contact is
        // reported again to give the minion a step in which the zone is free.
        _z.Inside(zone, minion);
        _z.Step();
        Assert.Equal(_z.W.Pack(minion), CallerOf(zone));
        Assert.True(_z.W.Has<Timer>(zone));
    }

    // The caller's entity deleted, or its object back in a pool: it never leaves the trigger, so the zone must not wait for it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACallerGoneInsideTheZoneIsForgottenAndTheNextOneTakesTheZone(bool entityDeleted)
    {
        var zone = _z.Zone(timeToAction: 5f);
        var minion = _z.Minion();
        var player = _z.Player();
        _z.Inside(zone, minion);
        _z.Step();
        // Without a running timer the zone could start again, so only the stored caller can still
        // hold it back.
        _z.W.Del<Timer>(zone);
        if (entityDeleted) _z.W.World.DelEntity(minion);
        else _z.W.Add<DespawnedItem>(minion);

        _z.Inside(zone, player);
        // A single step has to be enough both to forget the lost caller and to accept the player.
        _z.Step();

        Assert.Equal(_z.W.Pack(player), CallerOf(zone));
        Assert.True(_z.W.Has<Timer>(zone));
    }

    [Theory]
    [InlineData(0.99f, 0)]
    [InlineData(1.0f, 1)]
    public void OnlyACountdownOfASecondOrMoreAsksForATimerBar(float timeToAction, int indicators)
    {
        var zone = _z.Zone(timeToAction: timeToAction);
        _z.Inside(zone, _z.Player());
        _z.Step();

        // The limit is inclusive: 0.99 s asks for no bar and exactly 1.0 s asks for one.
        Assert.Equal(indicators, _z.Count<TimerIndicatorSpawner>());
        if (indicators == 1)
        {
            foreach (var request in _z.W.World.Filter<TimerIndicatorSpawner>().End())
                Assert.Equal(_z.W.Pack(zone), _z.W.Get<TimerIndicatorSpawner>(request).timerPackedEntity);
        }
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void TheCountdownPlaysTheMediumHapticOnlyForThePlayerAndOnlyWhenTheZoneAllowsIt(bool player, bool disableVibration, int played)
    {
        var zone = _z.Zone(timeToAction: 5f, disableVibration: disableVibration);
        _z.Inside(zone, player ? _z.Player() : _z.Minion());
        _z.Step();

        Assert.Equal(played, _z.Haptics.PlayCount);
        if (played == 1) Assert.Equal([HapticPreset.MediumImpact], _z.Haptics.Played);
    }

    [Fact]
    public void DisablingTheZoneWithSomeoneInsideCancelsTheCountdownAndKeepsTheCaller()
    {
        var zone = _z.Zone(timeToAction: 5f);
        var player = _z.Player();
        _z.Inside(zone, player);
        _z.Step();
        // Unlike leaving, disabling removes only the timer; the player is still inside, so the
        // zone goes on remembering it.
        _z.W.Add<Disabled<ActionZone>>(zone);
        _z.Inside(zone, player);
        _z.Step();

        Assert.False(_z.W.Has<Timer>(zone));
        Assert.Equal(_z.W.Pack(player), CallerOf(zone));
    }

    [Fact]
    public void ACountdownThatCompletesOnADisabledZoneRaisesNoAction()
    {
        var zone = _z.Zone(timeToAction: 0.09f);
        _z.Inside(zone, _z.Player());
        _z.Step();
        _z.W.Add<Disabled<ActionZone>>(zone);
        // The countdown started in step 1 would complete in step 6, the fifth pass here. Each pass
        // is checked because the marker would show for one step only.
        for (var i = 0; i < 10; i++)
        {
            _z.Step();
            Assert.False(_z.W.Has<ActionCalled>(zone));
        }
    }
}
