/*
 * Takes pooled prisoners and piles through spawn, use and despawn on a PooledUnitsFixture and
 * compares component state between uses. The tests keep the entity number from the first spawn and
 * read the component pools again later, which works because a respawn returns the same instance
 * with the same entity. Prisoner tests call the skin hooks by hand: SpawnActions after Spawn,
 * DespawnActions before Despawn. xUnit creates the class anew for each test, so no fixture is
 * shared between them.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Tests.Data.Components;

/// <summary>Hooks of pooled units: set-up once, spawn and despawn actions every use, pool resets on every release.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class ComponentHooksTests : IDisposable
{
    private readonly PooledUnitsFixture _units = new();

    public void Dispose() => _units.Dispose();

    // The gameplay rules run these on JustSpawned and JustDespawned; nothing else calls them.
    private void SpawnActions(int entity)
    {
        // Taken by ref so that the hook changes the component stored in the pool, not a local
        // copy.
        ref var skin = ref _units.World.GetPool<PrisonerSkin>().Get(entity);
        skin.SpawnActions(ref skin);
    }

    private void DespawnActions(int entity)
    {
        ref var skin = ref _units.World.GetPool<PrisonerSkin>().Get(entity);
        skin.DespawnActions(ref skin);
    }

    [Fact]
    public void AReleasedAndRespawnedPrisonerKeepsItsEntityGetsItsAuthoredPrisonerBackAndDrawsANewLook()
    {
        var instance = _units.Spawn(PooledUnitsFixture.Prisoner);
        var entity = _units.EntityOf(instance);
        SpawnActions(entity);
        var prisoners = _units.World.GetPool<Prisoner>();
        // Only the 7.5 is authored in the fixture's template; the 3 days and the flag come from
        // game code.
        Assert.Equal((7.5f, 3, true), (prisoners.Get(entity).freeRoamingTime, prisoners.Get(entity).imprisonmentDays, prisoners.Get(entity).imprisonmentDaysGenerated));

        // A night passes and the prisoner changes outfit: run-time state the next use must not see.
        ref var prisoner = ref prisoners.Get(entity);
        prisoner.imprisonmentDays = 1;
        prisoner.freeRoamingTime = 0f;
        ref var skin = ref _units.World.GetPool<PrisonerSkin>().Get(entity);
        ComponentsExtensions.SetState(ref skin, PrisonerSkinState.Prisoner, notChanged: true);
        var shownBefore = VisibleParts(instance);
        // Two of the ten parts are visible. Each set has four outfit bodies and one haircut, so an
        // empty result here would mean that the later check for no visible parts proves nothing.
        Assert.Equal(2, shownBefore.Count);

        // Must come before the next SpawnActions, which otherwise keeps the existing look, as the
        // next test shows. PrisonerSkin is not among the authorings reset by the pool.
        DespawnActions(entity);
        Assert.True(_units.Pools.Despawn(instance));
        var again = _units.Spawn(PooledUnitsFixture.Prisoner);
        SpawnActions(entity);

        Assert.Same(instance, again);
        Assert.Equal(entity, _units.EntityOf(again));
        // The 1 day and 0 seconds written above must be gone, although the component still sits on
        // the same entity.
        Assert.Equal((7.5f, 3, true), (prisoners.Get(entity).freeRoamingTime, prisoners.Get(entity).imprisonmentDays, prisoners.Get(entity).imprisonmentDaysGenerated));
        ref var drawn = ref _units.World.GetPool<PrisonerSkin>().Get(entity);
        // A new draw hides every set and starts without an outfit.
        Assert.True(drawn.generated);
        Assert.Equal(PrisonerSkinState.None, drawn.currentSkinState);
        Assert.Empty(VisibleParts(instance));
    }

    [Fact]
    public void APrisonerThatIsNotDespawnedKeepsItsLookOnTheNextSpawnActions()
    {
        var instance = _units.Spawn(PooledUnitsFixture.Prisoner);
        var entity = _units.EntityOf(instance);
        SpawnActions(entity);
        ref var skin = ref _units.World.GetPool<PrisonerSkin>().Get(entity);
        ComponentsExtensions.SetState(ref skin, PrisonerSkinState.Exit, notChanged: true);

        SpawnActions(entity);

        Assert.Equal(PrisonerSkinState.Exit, _units.World.GetPool<PrisonerSkin>().Get(entity).currentSkinState);
        Assert.Equal(2, VisibleParts(instance).Count);
    }

    [Fact]
    public void AReleasedPileStartsItsNextUseWithAFreshEmptyContainerList()
    {
        var pile = _units.Spawn(PooledUnitsFixture.Pile);
        var entity = _units.EntityOf(pile);
        var containers = _units.World.GetPool<ObjectsContainer>();
        var firstList = containers.Get(entity).objectsPackedEntities!;
        firstList.Add(new PackedEntity(5, 1));

        Assert.True(_units.Pools.Despawn(pile));
        _units.Spawn(PooledUnitsFixture.Pile);

        var list = containers.Get(entity).objectsPackedEntities;
        Assert.NotNull(list);
        Assert.Empty(list);
        // A list that was merely cleared would pass the empty check but still be shared with
        // whoever kept the old reference.
        Assert.NotSame(firstList, list);
    }

    [Fact]
    public void EveryLaterUseOfAPileStartsEmptyAndTheAuthoredListIsNeverTouched()
    {
        var pile = _units.Spawn(PooledUnitsFixture.Pile);
        var entity = _units.EntityOf(pile);
        var containers = _units.World.GetPool<ObjectsContainer>();
        var authored = containers.Get(entity).objectsPackedEntities!;
        authored.Add(new PackedEntity(5, 1));

        // Each pass leaves an entry in the list, so the next pass fails if the list is carried
        // over. Repeating it covers resets after the first one.
        for (var life = 0; life < 3; life++)
        {
            Assert.True(_units.Pools.Despawn(pile));
            _units.Spawn(PooledUnitsFixture.Pile);
            var list = containers.Get(entity).objectsPackedEntities!;
            Assert.Empty(list);
            list.Add(new PackedEntity(7, 1));
        }

        // Had a later life reused this list, it would hold a (7, 1) entry or have lost its (5, 1).
        Assert.Equal([new PackedEntity(5, 1)], authored);
    }

    [Fact]
    public void APoolResetOfAnAuthoringWhoseEntityIsGoneDoesNothing()
    {
        var pile = _units.Spawn(PooledUnitsFixture.Pile);
        var entity = _units.EntityOf(pile);
        // Deletes the entity under a live instance, so the reset during Despawn meets a dead
        // entity. Despawn must still succeed and must not bring the entity back.
        _units.World.DelEntity(entity);

        Assert.True(_units.Pools.Despawn(pile));
        Assert.False(_units.World.IsEntityAlive(entity));
    }

    /// <summary>
    /// The paths must match the names built by the fixture's Children method, since a part that is
    /// not found is dereferenced here. ActiveSelf looks at the part alone and ignores whether its
    /// set is active.
    /// </summary>
    private static List<string> VisibleParts(GameObject prisoner)
    {
        var shown = new List<string>();
        foreach (var set in new[] { "A", "B" })
        foreach (var part in new[] { "Prison", "Naked", "Reception", "Exit", "Hair" })
            if (prisoner.Transform.Find($"{set}/{part}")!.GameObject.ActiveSelf) shown.Add($"{set}/{part}");
        return shown;
    }
}
