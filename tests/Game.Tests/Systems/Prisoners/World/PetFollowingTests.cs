/*
 * Checks where PetFollowingSystem sends a pet, judged by the pet's HasVectorTarget. The
 * constructor creates a player and a pet, and tests bake a floor where one is needed, place the
 * two bodies and step. Distance decides the result: run at the player, pick a resting point
 * nearby, or leave the target alone. Pet.hasPositionNearPlayer remembers that a resting point was
 * already picked.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

[Collection(EngineLoopCollection.Name)]
public sealed class PetFollowingTests
{
    private readonly EconomyWorld _w = new();
    private readonly Transform _player;
    private readonly int _playerEntity;
    private readonly int _pet;
    private readonly Transform _petBody;

    public PetFollowingTests()
    {
        // Resting points are random; a fixed seed makes each run pick the same ones.
        GameRandom.InitState(5);
        _w.With(new PetFollowingSystem());
        _playerEntity = _w.Object("Player", out var playerObject);
        _player = playerObject.Transform;
        _w.Add<Player>(_playerEntity);
        _w.Add<TransformRef>(_playerEntity).instance = _player;
        _pet = _w.Object("Cat", out var petObject);
        _petBody = petObject.Transform;
        _w.Add<Pet>(_pet);
        _w.Add<TransformRef>(_pet).instance = _petBody;
        // This reference and the animator's are left without an instance, so the pet never walks
        // and its distance changes only when a test moves a body.
        _w.Add<NavMeshAgentRef>(_pet);
        _w.Add<AnimatorRef>(_pet);
    }

    /// <summary>
    /// The box is one unit thick and its middle lies half a unit below the given centre, so the
    /// walkable top is at the centre's height.
    /// </summary>
    private static void Floor(Vector3 centre, float size)
    {
        var floor = new NavAreaSource();
        floor.Floors.Add(new NavBox(centre - new Vector3(0f, 0.5f, 0f), new Vector3(size, 1f, size)));
        NavMesh.Bake(floor);
    }

    /// <summary>
    /// A copy of the component, or null when the pet has no target.
    /// </summary>
    private HasVectorTarget? Target => _w.Has<HasVectorTarget>(_pet) ? _w.Get<HasVectorTarget>(_pet) : null;

    // band: "player" runs at the player, "rest" picks a point 2 from the player, "keep" leaves the target alone.
    [Theory]
    [InlineData(8f, "player")]
    [InlineData(5f, "player")]
    [InlineData(4.5f, "rest")]
    [InlineData(4f, "rest")]
    [InlineData(3.9f, "keep")]
    public void APetRunsAtAFarPlayerAndPicksARestingPointWhenNear(float distance, string band)
    {
        Floor(Vector3.Zero, 40f);
        _player.Position = new Vector3(1f, 0f, 2f);
        // The cases show the edges: 5 still runs at the player, 4.5 and 4 pick a resting point,
        // and 3.9 sets nothing.
        _petBody.Position = _player.Position + new Vector3(distance, 0f, 0f);

        _w.Step();

        var target = Target;
        switch (band)
        {
            case "player":
                Assert.Equal(_player.Position, target!.Value.target);
                Assert.False(_w.Get<Pet>(_pet).hasPositionNearPlayer);
                break;
            case "rest":
                Assert.Equal(2f, Vector3.Distance(_player.Position, target!.Value.target), 3);
                Assert.Equal(_player.Position.Y, target.Value.target.Y);
                Assert.True(_w.Get<Pet>(_pet).hasPositionNearPlayer);
                break;
            default:
                Assert.Null(target);
                break;
        }
    }

    [Fact]
    public void ARestingPointIsPickedOnceUntilThePlayerIsFarAgain()
    {
        Floor(Vector3.Zero, 40f);
        _petBody.Position = new Vector3(4.5f, 0f, 0f);
        _w.Step();
        var resting = Target!.Value.target;
        // The pet still stands 4.5 away, where a point would be picked, so the flag is what
        // prevents a new one in each step.
        _w.Step(5);
        Assert.Equal(resting, Target!.Value.target);

        // The distance is now 6.5, which sends the pet after the player and clears the flag, so a
        // new point can be picked later.
        _player.Position = new Vector3(-2f, 0f, 0f);
        _w.Step();
        Assert.Equal(_player.Position, Target!.Value.target);
        Assert.False(_w.Get<Pet>(_pet).hasPositionNearPlayer);
    }

    [Fact]
    public void WithNoWalkableGroundAroundThePlayerThePetStaysWhereItIs()
    {
        // The floor covers 4 by 4 units around (100, 0, 100), far from the player. With no point
        // to be found, the pet's own position becomes the target and the flag is set all the same.
        Floor(new Vector3(100f, 0f, 100f), 4f);
        _petBody.Position = new Vector3(0f, 0f, 4.5f);
        _w.Step();
        Assert.Equal(_petBody.Position, Target!.Value.target);
        Assert.True(_w.Get<Pet>(_pet).hasPositionNearPlayer);
    }

    [Fact]
    public void WithoutAPlayerOrForADespawnedPetNothingIsSet()
    {
        // At 9 units the pet would run at the player, so a missing target comes from the despawned
        // marker first and from the missing player afterwards.
        _petBody.Position = new Vector3(9f, 0f, 0f);
        _w.Add<DespawnedItem>(_pet);
        _w.Step();
        Assert.Null(Target);

        _w.Del<DespawnedItem>(_pet);
        _w.Del<Player>(_playerEntity);
        _w.Step();
        Assert.Null(Target);
    }
}
