/*
 * Checks how InputMovementSystem turns the stick into player movement. The constructor bakes a
 * floor and builds a player with a navigation agent; tests set the stick on the shared
 * InputService, step and read velocity, markers and position. The stick is read along the camera
 * rig's axes, flattened to the ground. Locks, a disabled agent, a stand point and a wall each
 * change a different part of the result.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Physics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Systems.Economy.DropZones;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

[Collection(EngineLoopCollection.Name)]
public sealed class PlayerMotionTests
{
    private const float Speed = 5f;
    private readonly EconomyWorld _w = new();
    private readonly InputService _input = new();
    private readonly int _player;
    private readonly GameObject _body;
    private readonly NavMeshAgent _agent;

    public PlayerMotionTests()
    {
        // Baked before the agent is added, so that the agent has ground to stand on. The top lies
        // at y = 0 and reaches 20 units each way.
        var floor = new NavAreaSource();
        floor.Floors.Add(new NavBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f)));
        NavMesh.Bake(floor);
        _w.With([_input], new InputMovementSystem());
        _player = _w.Object("Player", out _body);
        _w.Add<Player>(_player);
        _w.Add<Movement>(_player).speed = Speed;
        _w.Add<TransformRef>(_player).instance = _body.Transform;
        _agent = _body.AddComponent<NavMeshAgent>();
        _w.Add<NavMeshAgentRef>(_player).instance = _agent;
    }

    private Vector3 Velocity => _w.Get<Movement>(_player).currentVelocity;

    /// <summary>
    /// Can be called more than once. The order matters, because the last rig added is the one that
    /// steers the player.
    /// </summary>
    private void Rig(Vector3 euler)
    {
        var rig = _w.Object("Camera Rig", out var obj);
        obj.Transform.Rotation = Rotations.Euler(euler);
        _w.Add<CameraController>(rig);
        _w.Add<TransformRef>(rig).instance = obj.Transform;
    }

    /// <summary>
    /// With a rig turned by 90 degrees, stick up means +x and stick right means -z. A pitch of 50
    /// still gives full speed, since the flattened axis is brought back to length 1. Looking
    /// straight down leaves no forward on the ground, so stick up gives zero while stick right
    /// still works. The last two rows swap the same rigs to show that the later one counts.
    /// </summary>
    public static TheoryData<float[][], float, float, float, float> Axes => new()
    {
        // rigs (Euler degrees), stick x, y, expected world direction x, z
        { [], 0f, 1f, 0f, 1f },
        { [], 1f, 0f, 1f, 0f },
        { [[0f, 90f, 0f]], 0f, 1f, 1f, 0f },
        { [[0f, 90f, 0f]], 1f, 0f, 0f, -1f },
        { [[50f, 0f, 0f]], 0f, 1f, 0f, 1f },
        { [[90f, 0f, 0f]], 0f, 1f, 0f, 0f },
        { [[90f, 0f, 0f]], 1f, 0f, 1f, 0f },
        { [[0f, 0f, 0f], [0f, 90f, 0f]], 0f, 1f, 1f, 0f },
        { [[0f, 90f, 0f], [0f, 0f, 0f]], 0f, 1f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void TheStickMovesThePlayerAlongTheLastCameraRigsFlattenedAxes(float[][] rigs, float x, float y, float dx, float dz)
    {
        foreach (var rig in rigs) Rig(new Vector3(rig[0], rig[1], rig[2]));
        _input.Input = new Vector2(x, y);
        var before = _body.Transform.Position;

        _w.Step();

        var expected = new Vector3(dx, 0f, dz) * Speed;
        Assert.True(Vector3.Distance(expected, Velocity) < 1e-4f, $"velocity {Velocity}, expected {expected}");
        Assert.True(Vector3.Distance(before + expected * Time.FixedDeltaTime, _body.Transform.Position) < 1e-3f, $"at {_body.Transform.Position}");
        // IsInput depends on the stick alone, so it is set even when the rig looks straight down
        // and the direction is zero; IsMoving needs a real direction.
        Assert.True(_w.Has<IsInput>(_player));
        Assert.Equal(expected != Vector3.Zero, _w.Has<IsMoving>(_player));
    }

    [Fact]
    public void TheBillWorthOfTheDropZonesRestartsAtOneOnlyInTheStepAWalkStarts()
    {
        // ItemsToDrop is static and may hold a value from elsewhere, so the test sets it before
        // each check.
        EndDropStackItemSystem.ItemsToDrop = 16;
        _input.Input = new Vector2(0f, 1f);
        _w.Step();
        Assert.Equal(1, EndDropStackItemSystem.ItemsToDrop);

        EndDropStackItemSystem.ItemsToDrop = 8;
        _w.Step(3);
        Assert.Equal(8, EndDropStackItemSystem.ItemsToDrop);

        // One step with the stick released ends the walk; without it the next push would continue
        // the old walk and leave the 8 in place.
        _input.Input = Vector2.Zero;
        _w.Step();
        _input.Input = new Vector2(1f, 0f);
        _w.Step();
        Assert.Equal(1, EndDropStackItemSystem.ItemsToDrop);
    }

    [Fact]
    public void LettingGoOfTheStickClearsTheInputAndMovingMarkers()
    {
        _input.Input = new Vector2(0f, 1f);
        _w.Step();
        _input.Input = Vector2.Zero;
        _w.Step();
        Assert.False(_w.Has<IsInput>(_player));
        Assert.False(_w.Has<IsMoving>(_player));
        Assert.Equal(Vector3.Zero, Velocity);
    }

    [Fact]
    public void WhileMovingIsLockedTheStickCountsAsInputButNothingMovesAndAStandPointStillPulls()
    {
        _input.Input = new Vector2(1f, 0f);
        _w.Step();
        Assert.True(_w.Has<IsMoving>(_player));
        // Added in the middle of a walk, so the next step has to take IsMoving away and set the
        // velocity to zero, not just refrain from starting.
        _w.Add<LockMoving>(_player);
        var before = _body.Transform.Position;

        _w.Step();
        Assert.True(_w.Has<IsInput>(_player));
        Assert.False(_w.Has<IsMoving>(_player));
        Assert.Equal(Vector3.Zero, Velocity);
        Assert.Equal(before, _body.Transform.Position);

        var stand = new GameObject("Pump handle");
        stand.Transform.Position = before + new Vector3(0f, 0f, 2f);
        _w.Add<StandAt>(_player).transform = stand.Transform;
        _w.Step();
        // A tenth of the way: the authored speed times the step.
        var pulled = before + new Vector3(0f, 0f, 2f * Speed * Time.FixedDeltaTime);
        Assert.True(Vector3.Distance(pulled, _body.Transform.Position) < 1e-3f, $"at {_body.Transform.Position}");

        // The component now points to a destroyed object: the pull stops, and StandAt is still
        // there for other code to remove.
        _w.Destroy(stand);
        var held = _body.Transform.Position;
        _w.Step();
        Assert.Equal(held, _body.Transform.Position);
        Assert.True(_w.Has<StandAt>(_player));
    }

    [Fact]
    public void ADisabledAgentIsNotMovedButTheVelocityAndMarkersFollowTheStick()
    {
        // Velocity and markers come from the stick, while the position depends on the agent, so
        // switching the agent off separates the two.
        _agent.Enabled = false;
        var before = _body.Transform.Position;
        _input.Input = new Vector2(0f, 1f);
        _w.Step();
        Assert.Equal(before, _body.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, Speed), Velocity);
        Assert.True(_w.Has<IsMoving>(_player));
    }

    [Fact]
    public void WithABodyThePlayerStopsAtAWallInsteadOfWalkingThroughIt()
    {
        var wall = new GameObject("Jail wall");
        wall.Transform.Position = new Vector3(0f, 1f, 2f);
        // Half a unit thick around z = 2, so the near face is at 1.75 and the player should stop
        // one body radius before it.
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 0.5f);
        var body = _body.AddComponent<CharacterController>();
        _w.Add<CharacterControllerRef>(_player).instance = body;
        _input.Input = new Vector2(0f, 1f);

        // Enough steps to walk about 6 units, well past the wall if nothing stopped the player.
        _w.Step(60);

        var z = _body.Transform.Position.Z;
        // The upper limit allows 0.05 of slack at the wall, and the lower one proves that the
        // player did walk up to it.
        Assert.True(z < 2f - 0.25f - body.Radius + 0.05f && z > 1f, $"stopped at z = {z}");
        // Velocity is the intent, so the walk animation still plays against the wall.
        Assert.Equal(new Vector3(0f, 0f, Speed), Velocity);
    }
}
