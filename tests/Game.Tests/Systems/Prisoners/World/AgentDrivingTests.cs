/*
 * Checks how the two movement systems turn a walker's vector target into the motion of a nav mesh
 * agent, and when they leave an agent alone. The constructor bakes a flat floor and puts one
 * walker on it; the tests give it a point with Send, advance with Step and read back the position,
 * the agent and the velocity. Each step runs the systems first and the engine frame second, so the
 * agent moves on what the systems have just decided.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Navigation;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

/// <summary>
/// The nav mesh is static, so the class shares a collection with other engine tests and does not
/// run in parallel with them.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class AgentDrivingTests
{
    private const float Speed = 4f;
    private readonly EconomyWorld _w = new();
    private readonly int _walker;
    private readonly GameObject _body;
    private readonly NavMeshAgent _agent;

    public AgentDrivingTests()
    {
        var floor = new NavAreaSource();
        // The top of the box lies at y = 0 and it reaches from -20 to 20 in x and z, which covers
        // the targets used below.
        floor.Floors.Add(new NavBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f)));
        NavMesh.Bake(floor);
        // One frame is one fixed step, with the systems ahead of the area's own step as in the game.
        _w.Host.FrameTime = Time.FixedDeltaTime;
        _w.With(new NavMeshMovementSystem(), new SetMovementStateSystem());
        _walker = _w.Object("Minion", out _body);
        // Placed before the agent is added, so the agent begins at this point of the floor.
        _body.Transform.Position = new Vector3(5f, 0f, 5f);
        _w.Add<Movement>(_walker).speed = Speed;
        _w.Add<TransformRef>(_walker).instance = _body.Transform;
        _agent = _body.AddComponent<NavMeshAgent>();
        _w.Add<NavMeshAgentRef>(_walker).instance = _agent;
    }

    private void Step(int count = 1)
    {
        // The pair is repeated as a whole: running all system steps first would let them decide on
        // positions that have not moved yet.
        for (var i = 0; i < count; i++)
        {
            _w.Step();
            _w.Host.Step();
        }
    }

    private void Send(Vector3 point)
    {
        // A target already present is kept and given a new point, which is how a test redirects a
        // walker during its trip.
        if (!_w.Has<HasVectorTarget>(_walker)) _w.Add<HasVectorTarget>(_walker);
        ComponentsExtensions.SetTarget(ref _w.Get<HasVectorTarget>(_walker), point, false);
    }

    [Fact]
    public void AWalkerSentSomewhereWalksThereArrivesAndIsSwitchedOff()
    {
        var target = new Vector3(-5f, 0f, 5f);
        Send(target);
        var arrived = false;
        // Ten units at speed 4 take about 2.5 s, or 125 steps of 0.02 s; 300 leaves room and still
        // ends the loop if the walker gets stuck.
        for (var i = 0; i < 300 && !arrived; i++)
        {
            Step();
            arrived = _w.Has<MoveEnds>(_walker);
        }
        Assert.True(arrived, $"at {_body.Transform.Position}");
        Assert.True(Vector3.DistanceSquared(target, _body.Transform.Position) <= SetMovementStateSystem.ArrivalDistanceSquared);

        // The target is removed and the agent switched off only after MoveEnds has appeared, so
        // the clean-up gets two more steps.
        Step(2);
        Assert.False(_w.Has<HasVectorTarget>(_walker));
        Assert.False(_agent.Enabled);
        Assert.Equal(Vector3.Zero, _w.Get<Movement>(_walker).currentVelocity);
    }

    [Theory]
    [InlineData(false, Speed)]
    [InlineData(true, Speed / 2f)]
    public void AnAgentRunsAtItsSpeedAndWalksAtHalf(bool walking, float expected)
    {
        if (walking) _w.Add<IsWalking>(_walker);
        Send(new Vector3(5f, 0f, -15f));
        // Ten steps cover at most 0.8 of the 20 units, so the walker is still under way when its
        // speed is read.
        Step(10);
        Assert.Equal(expected, _agent.Speed);
        Assert.True(MathF.Abs(_w.Get<Movement>(_walker).currentVelocity.Length() - expected) < 0.01f, $"velocity {_w.Get<Movement>(_walker).currentVelocity}");
    }

    [Fact]
    public void ATargetMovedDuringTheTripRedirectsTheAgentAtOnce()
    {
        Send(new Vector3(5f, 0f, -15f));
        Step(10);
        Send(new Vector3(15f, 0f, 5f));
        Step(2);
        var velocity = _w.Get<Movement>(_walker).currentVelocity;
        // The first trip ran straight along negative z, with no x part. From about (5, 0, 4.2) the
        // new point lies 10 units away in x and 0.8 in z, so x must dominate.
        Assert.True(velocity.X > 0f && MathF.Abs(velocity.Z) < velocity.X, $"velocity {velocity}");
    }

    [Fact]
    public void ATargetAddedButNeverGivenAPointDrivesNobodyToTheWorldOrigin()
    {
        _w.Add<HasVectorTarget>(_walker);
        // At full speed 60 steps would carry the walker almost 5 units, so an unchanged position
        // shows that an unset point is not taken for (0, 0, 0).
        Step(60);
        Assert.Equal(new Vector3(5f, 0f, 5f), _body.Transform.Position);
        Assert.False(_agent.Enabled);
    }

    [Fact]
    public void ThePlayerAndDespawnedWalkersAreNotDriven()
    {
        var player = _w.Object("Player", out var playerObject);
        _w.Add<Player>(player);
        _w.Add<Movement>(player).speed = Speed;
        var playerAgent = playerObject.AddComponent<NavMeshAgent>();
        _w.Add<NavMeshAgentRef>(player).instance = playerAgent;
        _w.Add<DespawnedItem>(_walker);

        Step(5);

        // Agents start enabled, and the systems switch off one that has nowhere to go, as the
        // tests above show. Both still being enabled proves that neither was touched.
        Assert.True(playerAgent.Enabled);
        Assert.True(_agent.Enabled);
    }
}
