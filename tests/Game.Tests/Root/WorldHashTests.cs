/*
 * Checks that WorldHash changes with the simulation's state and with nothing else. Prison builds
 * the same small world on every call, so two calls can be compared with each other. The theory
 * hashes a world, applies one change from Changes and expects another hash; the two facts alter
 * only the order of a set or of the pools and expect the same hash.
 */
using Halyard.ECS.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Tests.Root;

public sealed class WorldHashTests
{
    /// <summary>Two cells, one of them built with a prisoner's entity in its pile, and a prisoner on its way to it.</summary>
    private static EcsWorld Prison(bool poolsTheOtherWayRound = false)
    {
        var world = new EcsWorld();
        // Asking for these pools first gives them other pool ids than in the plain world, while
        // the contents stay the same.
        if (poolsTheOtherWayRound)
        {
            world.GetPool<HasState<PrisonerState>>();
            world.GetPool<ObjectsContainer>();
        }
        // The ids come out as 0, 1 and 2 in this order, and the changes and Contacts address the
        // entities by those numbers.
        var first = world.NewEntity();
        var second = world.NewEntity();
        var prisoner = world.NewEntity();
        world.GetPool<Upgradable>().Add(first).currentLevel = 1;
        world.GetPool<Upgradable>().Add(second);
        world.GetPool<ObjectsContainer>().Add(first).objectsPackedEntities = [PackedEntity.Pack(world, prisoner)];
        world.GetPool<HasState<PrisonerState>>().Add(prisoner).state = PrisonerState.MoveToJail;
        world.GetPool<Prisoner>().Add(prisoner).freeRoamingTime = 2.5f;
        Contacts(world).Add(PackedEntity.Pack(world, prisoner));
        return world;
    }

    /// <summary>What stands in the first cell's trigger.</summary>
    private static HashSet<PackedEntity> Contacts(EcsWorld world)
    {
        var pool = world.GetPool<HYTrigger3D_Stay>();
        if (!pool.Has(0)) pool.Add(0);
        // The ref matters: a set assigned to a copy of the struct would never reach the pool.
        ref var stay = ref pool.Get(0);
        return stay.Other ??= new HashSet<PackedEntity>();
    }

    /// <summary>
    /// Each entry touches one kind of thing the hash must notice. The float moves by a single bit,
    /// which a rounded comparison would miss. The marker counts through its type name, which is
    /// hashed ahead of its fields. The entity made again carries the same default data as the
    /// deleted one, so its generation has to tell them apart.
    /// </summary>
    public static TheoryData<string, Action<EcsWorld>> Changes() => new()
    {
        { "a level", w => w.GetPool<Upgradable>().Get(1).currentLevel = 1 },
        { "a float by its last bit", w => w.GetPool<Prisoner>().Get(2).freeRoamingTime = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(2.5f) + 1) },
        { "an enum", w => w.GetPool<HasState<PrisonerState>>().Get(2).state = PrisonerState.Reception },
        { "an item in a pile", w => w.GetPool<ObjectsContainer>().Get(0).objectsPackedEntities!.Add(PackedEntity.Pack(w, 1)) },
        { "a component added", w => w.GetPool<ObjectsContainer>().Add(1) },
        { "an empty marker added", w => w.GetPool<Minion>().Add(2) },
        { "an entity deleted", w => w.DelEntity(1) },
        { "a contact", w => Contacts(w).Add(PackedEntity.Pack(w, 1)) },
        { "the same entity made again", w => { w.DelEntity(1); w.GetPool<Upgradable>().Add(w.NewEntity()); } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeOfStateChangesTheHash(string change, Action<EcsWorld> apply)
    {
        var world = Prison();
        var before = WorldHash.Of(world, inventory: null);

        apply(world);

        Assert.True(before != WorldHash.Of(world, inventory: null), $"{change} left the hash as it was");
    }

    [Fact]
    public void TheSameContactsHashAlikeInWhateverOrderTheirSetHoldsThem()
    {
        // WorldHash sums the hashes of a set's members, so their order drops out of the result.
        var world = Prison();
        Contacts(world).Add(PackedEntity.Pack(world, 1));
        var before = WorldHash.Of(world, inventory: null);

        // The same two, the second cell now listed before the prisoner.
        world.GetPool<HYTrigger3D_Stay>().Get(0).Other = [PackedEntity.Pack(world, 1), PackedEntity.Pack(world, 2)];

        Assert.Equal(before, WorldHash.Of(world, inventory: null));
    }

    [Fact]
    public void TheSameStateHashesAlikeWhicheverOrderItsPoolsWereMadeIn()
    {
        // Pools are hashed in the order of their type names, which hides the ids they got.
        Assert.Equal(WorldHash.Of(Prison(), inventory: null), WorldHash.Of(Prison(poolsTheOtherWayRound: true), inventory: null));
    }
}
