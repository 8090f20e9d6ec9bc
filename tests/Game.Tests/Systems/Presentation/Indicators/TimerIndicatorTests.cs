/*
 * Runs the timer bar systems in a headless world and checks a bar from spawn request to removal. A
 * test makes a holder with a Timer, adds a separate request entity pointing at it, then steps the
 * system group, which spends the request and shows a bar. The bar's fill is compared with widths
 * worked out from a step of 0.02 time units and a full width of 1.1. Systems must be registered
 * through WithBarSystems before the first step, and spawning also needs the pools to be built.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Systems.Presentation.Indicators;
using Ironbar.Game.Tests.Data;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Presentation.Indicators;

/// <summary>Timer bars between the countdown (at its place before them) and the step's end, over the shipped bar template.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class TimerIndicatorTests : IDisposable
{
    private readonly MarkersWorld _w;

    /// <summary>
    /// xUnit accepts a single public constructor on a test class, so the variant with unbuilt pools
    /// is private and is reached only from inside a test.
    /// </summary>
    public TimerIndicatorTests() : this(buildPools: true)
    {
    }

    private TimerIndicatorTests(bool buildPools) => _w = new MarkersWorld(buildPools);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Order matters here. Timers advance first and the fill system runs last, so a bar spawned in
    /// a step already shows that step's time. Positioning runs before spawning, so a new bar has to
    /// get its first position from the spawn itself.
    /// </summary>
    private void WithBarSystems() => _w.With(
        new SetTimerStateSystem(),
        new TimerSystem(),
        new TimerIndicatorPositionSystem(),
        new TimerIndicatorRotationSystem(),
        new SpawnTimerIndicatorSystem(),
        new TimerIndicatorSystem());

    private int Holder(float time, Vector3 position = default)
    {
        var holder = _w.Object("Spawner", position);
        _w.Add<Timer>(holder).time = time;
        return holder;
    }

    /// <summary>
    /// The request is an entity of its own that refers to the holder by packed handle, so it can be
    /// spent without touching the holder. The holder must already have a TransformRef, which Object
    /// gives it.
    /// </summary>
    private int Request(int holder)
    {
        var request = _w.World.NewEntity();
        ref var spawner = ref _w.Add<TimerIndicatorSpawner>(request);
        spawner.timerPackedEntity = _w.Pack(holder);
        spawner.positionRef = _w.Get<TransformRef>(holder).instance;
        return request;
    }

    private SpriteRenderer Fill(int bar) => _w.Get<TimerIndicator>(bar).fillSprite!;

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(10f, 2.5f, 25f)]
    [InlineData(3f, 1f, 100f / 3f)]
    [InlineData(2f, 2f, 100f)]
    [InlineData(0f, 0f, 100f)]
    [InlineData(-1f, 0.5f, 100f)]
    public void TheFillRunsFromNoneToAHundredAndATimerWithNoLengthShowsFull(float time, float currentTime, float expected)
    {
        // Width is a percentage of the length: 2.5 of 10 gives 25. A length of zero or less gives
        // 100, and the 0 of 0 case would be NaN if it were simply divided.
        var width = TimerIndicatorSystem.FillWidth(time, currentTime);

        Assert.False(float.IsNaN(width));
        Assert.Equal(expected, width, 3);
    }

    [Fact]
    public void ABarStandsAtItsPointFillsWithTheTimerFromTheLeftAndGoesInTheStepTheTimerCompletes()
    {
        WithBarSystems();
        var holder = Holder(time: 0.1f, new Vector3(3, 0, 4));
        // Starting at 0.005 keeps the sums off the end of the timer: one step makes 0.025 of 0.1,
        // a quarter of the bar.
        _w.Get<Timer>(holder).currentTime = 0.005f;
        var request = Request(holder);

        _w.Step();

        Assert.False(_w.World.IsEntityAlive(request));
        var bar = Assert.Single(_w.Shown<TimerIndicator>());
        Assert.Equal(new Vector3(3, 0, 4), _w.ObjectOf(bar).Transform.Position);
        var fill = Fill(bar);
        var full = 1.1f;
        Assert.Equal(full * 0.25f, fill.Size.X, 3);
        Assert.Equal(0.14f, fill.Size.Y, 3);
        // Grown from the left end: its left edge stays where the whole bar's left edge is.
        Assert.Equal(-full / 2f, fill.Transform.LocalPosition.X - fill.Size.X / 2f, 3);

        // Three more steps bring the timer to 0.085, still short of 0.1, so the bar is at 85
        // percent.
        _w.Step(3);
        Assert.Equal(full * 0.85f, Fill(bar).Size.X, 3);

        // The next step reaches 0.105, past the length, and the bar must be gone in that same
        // step.
        _w.Step();
        Assert.Empty(_w.Shown<TimerIndicator>());
        Assert.False(_w.ObjectOf(bar).ActiveSelf);
    }

    [Fact]
    public void ABarFollowsItsPointAndShowsANewTimerOfItsEntity()
    {
        WithBarSystems();
        var holder = Holder(time: 1f);
        Request(holder);
        _w.Step();
        var bar = Assert.Single(_w.Shown<TimerIndicator>());

        _w.ObjectOf(holder).Transform.Position = new Vector3(-2, 1, 0);
        // The bar is tied to the entity and not to one Timer component, so replacing the timer
        // between steps must keep the same bar. After the step the new timer stands at 0.12 of
        // 0.2, which is 60 percent.
        _w.Del<Timer>(holder);
        ref var timer = ref _w.Add<Timer>(holder);
        timer.time = 0.2f;
        timer.currentTime = 0.1f;
        _w.Step();

        Assert.Equal(bar, Assert.Single(_w.Shown<TimerIndicator>()));
        Assert.Equal(new Vector3(-2, 1, 0), _w.ObjectOf(bar).Transform.Position);
        Assert.Equal(1.1f * 0.6f, Fill(bar).Size.X, 3);
    }

    [Fact]
    public void TwoRequestsForOneTimerGiveTwoBarsAndADeletedHolderTakesBothDown()
    {
        WithBarSystems();
        var holder = Holder(time: 5f);
        Request(holder);
        Request(holder);
        _w.Step();
        Assert.Equal(2, _w.Shown<TimerIndicator>().Count);

        _w.World.DelEntity(holder);
        _w.Step();

        Assert.Empty(_w.Shown<TimerIndicator>());
    }

    [Fact]
    public void ARequestMadeBeforeThePoolsAreBuiltWaitsForThemAndThenGetsItsBar()
    {
        // The second world clears the static entity mapping when it is made and again when it is
        // disposed, so this test puts no objects in _w.
        using var early = new TimerIndicatorTests(buildPools: false);
        early.WithBarSystems();
        var request = early.Request(early.Holder(time: 5f));

        early._w.Step(3);
        Assert.True(early._w.World.IsEntityAlive(request));
        Assert.Empty(early._w.Shown<TimerIndicator>());

        early._w.BuildPools();
        early._w.Step();

        Assert.False(early._w.World.IsEntityAlive(request));
        Assert.Single(early._w.Shown<TimerIndicator>());
    }

    [Fact]
    public void ABarReusedFromThePoolStartsFromTheTemplatesWidthAgain()
    {
        WithBarSystems();
        // Two steps of 0.02 finish this timer, so after three steps its bar is back in the pool,
        // left at a width other than the template's.
        var first = Holder(time: 0.04f);
        Request(first);
        _w.Step(3);
        Assert.Empty(_w.Shown<TimerIndicator>());

        var second = Holder(time: 1f);
        ref var timer = ref _w.Get<Timer>(second);
        // One step takes this timer to 0.5 of 1. A fill measured from the width left by the first
        // bar, and not from 1.1, would miss the expected half.
        timer.currentTime = 0.48f;
        Request(second);
        _w.Step();

        var bar = Assert.Single(_w.Shown<TimerIndicator>());
        Assert.Equal(1.1f * 0.5f, Fill(bar).Size.X, 3);
        Assert.Equal(_w.Pack(second), _w.Get<TimerIndicator>(bar).timerPackedEntity);
    }
}
