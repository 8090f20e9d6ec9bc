/*
 * Checks the markers that SetMovementStateSystem puts on a walker during a trip. A test gives a
 * target through Send, places the body by hand, since nothing here moves it, and steps. The usual
 * course is starts, moving, ends, and then the target is dropped. Each marker lasts one step
 * except moving, which stays until the body is at the target.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

[Collection(EngineLoopCollection.Name)]
public sealed class MovementStateTests
{
    private static readonly Vector3 Far = new(10f, 0f, 0f);
    private readonly EconomyWorld _w = new();
    private readonly int _walker;
    private readonly Ironbar.Engine.Transform _body;

    public MovementStateTests()
    {
        _w.With(new SetMovementStateSystem());
        _walker = _w.Object("Prisoner", out var obj);
        _body = obj.Transform;
        _w.Add<TransformRef>(_walker).instance = _body;
    }

    /// <summary>
    /// Joins the markers into one string, so a comparison also catches one that should be absent.
    /// The answer "none" says that the target is gone and does not look at the other markers.
    /// </summary>
    private string Markers()
    {
        if (!_w.Has<HasVectorTarget>(_walker)) return "none";
        var markers = "target";
        if (_w.Has<MoveStarts>(_walker)) markers += "+starts";
        if (_w.Has<IsMoving>(_walker)) markers += "+moving";
        if (_w.Has<MoveEnds>(_walker)) markers += "+ends";
        return markers;
    }

    /// <summary>
    /// Keeps a component that is already there, so a redirect changes the target in place.
    /// SetTarget needs the reference to write to the stored component and raise its change flag.
    /// </summary>
    private void Send(Vector3 point)
    {
        if (!_w.Has<HasVectorTarget>(_walker)) _w.Add<HasVectorTarget>(_walker);
        ComponentsExtensions.SetTarget(ref _w.Get<HasVectorTarget>(_walker), point, false);
    }

    private string StepAndRead()
    {
        _w.Step();
        return Markers();
    }

    [Fact]
    public void ATripStartsMovesEndsAndDropsItsTarget()
    {
        Send(Far);
        Assert.Equal("target+starts", StepAndRead());
        Assert.Equal("target+moving", StepAndRead());
        Assert.Equal("target+moving", StepAndRead());
        // About 0.54 away from the target along the ground, which still counts as arrived.
        _body.Position = Far + new Vector3(0.5f, 0f, 0.2f);
        Assert.Equal("target+ends", StepAndRead());
        Assert.Equal("none", StepAndRead());
    }

    [Fact]
    public void ARedirectWhileMovingStartsNoNewTripAndArrivalIsMeasuredAgainstTheNewTarget()
    {
        Send(Far);
        _w.Step(2);
        var elsewhere = new Vector3(-10f, 0f, 0f);
        Send(elsewhere);
        // The body stands on the old target, 20 units from the new one, so an arrival here would
        // mean that the old point was still being used.
        _body.Position = Far;
        Assert.Equal("target+moving", StepAndRead());
        _body.Position = elsewhere;
        Assert.Equal("target+ends", StepAndRead());
        Assert.Equal("none", StepAndRead());
    }

    // Set between the arrival and the next run: by the caller that reacted to the arrival, either leaving
    // the marker in place or deleting it first.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewTargetGivenInTheArrivalStepIsKeptAndStartsItsOwnTrip(bool callerDeletesTheMarker)
    {
        Send(Far);
        _w.Step(2);
        _body.Position = Far;
        Assert.Equal("target+ends", StepAndRead());

        if (callerDeletesTheMarker) _w.Del<MoveEnds>(_walker);
        var next = new Vector3(0f, 0f, 8f);
        Send(next);

        Assert.Equal("target+starts", StepAndRead());
        // The step after an arrival normally drops the target; the newly set one has to survive
        // it.
        Assert.Equal(next, _w.Get<HasVectorTarget>(_walker).target);
        Assert.Equal("target+moving", StepAndRead());
        _body.Position = next;
        Assert.Equal("target+ends", StepAndRead());
        Assert.Equal("none", StepAndRead());
    }

    [Fact]
    public void ARedirectedTripThatArrivesDropsItsTargetAsUsual()
    {
        // The redirect raised the change flag during the trip; it must not pass for a new target after arrival.
        Send(Far);
        _w.Step(2);
        var elsewhere = new Vector3(3f, 0f, 3f);
        Send(elsewhere);
        _body.Position = elsewhere;
        Assert.Equal("target+ends", StepAndRead());
        Assert.Equal("none", StepAndRead());
    }

    [Fact]
    public void ATargetHigherThanTheWalkerCanReachIsNeverArrivedAt()
    {
        // The body will stand exactly below the target, and the gap of 0.6 in height is enough to
        // keep the trip from ending.
        Send(Far + new Vector3(0f, 0.6f, 0f));
        _w.Step(2);
        _body.Position = Far;
        Assert.Equal("target+moving", StepAndRead());
        Assert.Equal("target+moving", StepAndRead());
    }

    [Fact]
    public void ATargetThatNeverRaisedItsChangeFlagMakesNoMarkers()
    {
        _w.Add<HasVectorTarget>(_walker);
        // A new component already holds the zero vector, so setting the same point changes nothing
        // and the flag stays down.
        ComponentsExtensions.SetTarget(ref _w.Get<HasVectorTarget>(_walker), Vector3.Zero, false);
        Assert.Equal("target", StepAndRead());
        Assert.Equal("target", StepAndRead());
    }

    [Fact]
    public void ADespawnedWalkerIsLeftAlone()
    {
        Send(Far);
        // Without this marker the same call to Send would give "target+starts" after one step.
        _w.Add<DespawnedItem>(_walker);
        Assert.Equal("target", StepAndRead());
    }
}
