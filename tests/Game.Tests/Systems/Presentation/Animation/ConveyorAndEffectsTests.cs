/*
 * Checks three groups of presentation systems: a conveyor ride paced by a timer, an effect that
 * plays while its activities are in use, and trails on items being picked up. Each test registers
 * its systems through With, builds objects and components in the world held by _w, then moves time
 * on with Step or Host.StepSeconds and reads back components, pooled objects and animator flags.
 * The systems must be registered before the first step. xUnit creates a new instance per test
 * case, so each case gets a fresh world and Dispose tears it down.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Animation;
using Ironbar.Engine.Particles;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Presentation.Animation;
using Ironbar.Game.Tests.Data;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Presentation.Animation;

/// <summary>The conveyor cycle over a spawn delay, the activity effects and the trails of flying items.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class ConveyorAndEffectsTests : IDisposable
{
    private readonly MarkersWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The conveyor points lie along the X axis, so a position's X reads directly as distance
    /// travelled.
    /// </summary>
    private static Transform Point(float x)
    {
        var point = new GameObject("Point");
        point.Transform.Position = new Vector3(x, 0, 0);
        return point.Transform;
    }

    [Fact]
    public void AFiveSecondTimerRidesTheInputForTwoSecondsPausesOneAfterTheSwapAndRidesTheOutputForTwo()
    {
        _w.With(new ConveyorAnimationSystem(), new ResetConveyorAnimSystem());
        var stove = _w.Object("Stove");
        var machine = TestAnimators.On(new GameObject("Machine"), TestAnimators.Controller());
        var puff = new GameObject("Puff").AddComponent<ParticleSystem>();
        // Starts inactive, so finding it active later is the work of the conveyor and not of the
        // setup.
        puff.GameObject.SetActive(false);
        ref var conveyor = ref _w.Add<ConveyorAnimation>(stove);
        // Any two pooled templates stand for the raw and the cooked dish.
        conveyor.inputPrefab = HYPrefabs.UI__InfoBubble;
        conveyor.outputPrefab = HYPrefabs.UI__MaxStackIndicator;
        conveyor.startMovingPoint = Point(0);
        conveyor.changePrefabPoint = Point(2);
        conveyor.stopMovingPoint = Point(4);
        conveyor.conveyorVFX = puff;
        conveyor.conveyorAnimator = machine;
        _w.Add<ObjectSpawner>(stove);
        // The five seconds split into 2 s from X 0 to 2, a 1 s pause at 2, and 2 s from 2 to 4, so
        // both rides go at 1 unit per second.
        _w.Add<Timer>(stove).time = 5f;

        _w.Step();
        Assert.True(_w.Has<ConveyorAnimationPlaying>(stove));
        var input = Assert.Single(_w.Shown<InfoBubble>());
        // The output is spawned together with the input but is held inactive until the swap.
        var output = Assert.Single(_w.Shown<MaxIndicator>());

        _w.Host.StepSeconds(1f);
        Assert.True(machine.GetBool(AnimatorHashStrings.Working_b));
        Assert.Equal(1f, _w.ObjectOf(input).Transform.Position.X, 1);
        Assert.False(_w.ObjectOf(output).ActiveSelf);

        // 2.5 s in, halfway through the pause: the input has been returned and the output waits at
        // X 2 under the puff.
        _w.Host.StepSeconds(1.5f);
        Assert.Empty(_w.Shown<InfoBubble>());
        Assert.True(_w.ObjectOf(output).ActiveSelf);
        Assert.Equal(2f, _w.ObjectOf(output).Transform.Position.X, 2);
        Assert.True(puff.GameObject.ActiveSelf);

        // 3.5 s in, the output has been riding for 0.5 s, hence 2 + 0.5 = 2.5.
        _w.Host.StepSeconds(1f);
        Assert.False(puff.GameObject.ActiveSelf);
        Assert.Equal(2.5f, _w.ObjectOf(output).Transform.Position.X, 1);

        // 5.1 s in, just past the end of the last ride.
        _w.Host.StepSeconds(1.6f);
        Assert.Empty(_w.Shown<MaxIndicator>());
        Assert.False(machine.GetBool(AnimatorHashStrings.Working_b));

        // The playing mark outlasts the ride and goes only when the Timer is gone, so a finished
        // ride does not start again under the same timer.
        _w.Step();
        Assert.True(_w.Has<ConveyorAnimationPlaying>(stove));
        _w.Del<Timer>(stove);
        _w.Step();
        Assert.False(_w.Has<ConveyorAnimationPlaying>(stove));
    }

    [Fact]
    public void AnEffectWaitsForItsActivitiesEntitiesAndPlaysWhileAnyOfThemIsInUse()
    {
        _w.With(new InitCheckActivityVFXSystem(), new EnableCheckActivityVFXSystem());
        var showers = new[] { new GameObject("Shower1"), new GameObject("Shower2") };
        var spray = new GameObject("Spray").AddComponent<ParticleSystem>();
        spray.GameObject.SetActive(false);
        var effect = _w.Object("Showers");
        ref var check = ref _w.Add<CheckActivityVFX>(effect);
        check.activityGameObjects = showers;
        check.particleSystems = [spray];
        check.activityPackedEntities = new PackedEntity[2];
        var first = _w.World.NewEntity();
        HYEntityMappingService.AddMapping(showers[0], _w.World, first);
        _w.Add<Relax>(first);
        // The second shower has no entity mapped to its object yet, so initialization has to stay
        // open and try again on a later step.
        _w.Step();
        Assert.False(_w.Get<CheckActivityVFX>(effect).initCompleted);

        var second = _w.World.NewEntity();
        HYEntityMappingService.AddMapping(showers[1], _w.World, second);
        _w.Add<Relax>(second);
        _w.Step();
        Assert.True(_w.Get<CheckActivityVFX>(effect).initCompleted);
        Assert.False(spray.GameObject.ActiveSelf);

        var a = Washing(first);
        var b = Washing(second);
        _w.Step();
        Assert.True(spray.GameObject.ActiveSelf);
        Assert.True(spray.IsPlaying);

        // One shower of two is still in use, which is enough to keep the spray on.
        _w.Del<Timer>(a);
        _w.Step();
        Assert.True(spray.GameObject.ActiveSelf);

        _w.Del<Timer>(b);
        _w.Step();
        Assert.False(spray.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Puts a shower in use by attaching a prisoner who carries a Timer. The caller ends the use by
    /// deleting that Timer from the returned prisoner; the attachment stays, so it is the timer
    /// that counts.
    /// </summary>
    private int Washing(int shower)
    {
        var prisoner = _w.Object("Prisoner");
        _w.Add<Timer>(prisoner).time = 9f;
        _w.Add<HasAttached<Prisoner>>(shower).attachedEntity = _w.Pack(prisoner);
        return prisoner;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void ItemsInFlightTrailOnlyWhenAtMostTwoFlyAtOnceAndStopTrailingWhenTheyLand(int flying, bool trailing)
    {
        _w.With(new StackItemTrailEnablingSystem<IsPicking>(), new StackItemTrailDisablingSystem<Picked>());
        var items = new int[flying];
        for (var i = 0; i < flying; i++)
        {
            items[i] = _w.Object("Cash");
            _w.Add<StackItem>(items[i]);
            var trail = _w.ObjectOf(items[i]).AddComponent<TrailRenderer>();
            // Off from the start, so an enabled trail after the step must come from the enabling
            // system.
            trail.Enabled = false;
            _w.Add<TrailRendererRef>(items[i]).instance = trail;
            _w.Add<IsPicking>(items[i]);
        }

        _w.Step();
        foreach (var item in items) Assert.Equal(trailing, _w.Get<TrailRendererRef>(item).instance!.Enabled);

        // The test leaves IsPicking on the items, so adding Picked has to be enough to end the
        // trail.
        foreach (var item in items) _w.Add<Picked>(item);
        _w.Step();
        foreach (var item in items) Assert.False(_w.Get<TrailRendererRef>(item).instance!.Enabled);
    }
}
