using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

/// <summary>Progress of every saved kind survives the end of the world: saved, torn down, restarted from the same store.</summary>
[Collection(SaveLogCollection.Name)]
public sealed class SaveRoundTripTests : IDisposable
{
    private readonly InMemoryPreferencesStore _store = new();

    public static string LevelFolder => RepositoryPaths.Of("tests", "Game.Tests", "Save", "Level");

    public void Dispose()
    {
        SaveService.DefaultStore = null;
        _store.Dispose();
    }

    [Fact]
    public void EverySavedKindComesBackAfterARestart()
    {
        var first = new SaveLevelSession(_store, LevelFolder);
        Play(first);
        first.Step(3);
        var saved = StoredTexts();
        Assert.DoesNotContain("(absent)", saved.Values);

        var second = new SaveLevelSession(_store, LevelFolder);
        second.Step();

        var tutorial = second.Entity("Tutorial");
        Assert.Equal(3, second.Get<TutorialController>(tutorial).currentStep);
        Assert.True(second.Get<TutorialController>(tutorial).stepChanged);
        Assert.False(second.Has<LowImprisonmentDays>(tutorial));
        Assert.Equal(5, second.Get<StartCashSpawner>(second.Entity("Start Cash")).startCashCount);
        Assert.True(second.Get<EarlyUnlockable>(second.Entity("Kitchen")).unlocked);
        // The restored level is applied as the start level in the first step.
        Assert.Equal(2, second.Get<Upgradable>(second.Entity("Gym")).currentLevel);
        Assert.Equal(7, second.Get<ItemsDropZone>(second.Entity("Shower Zone")).itemsCount);
        var pump = second.Entity("Water Pump");
        Assert.Equal(1, second.Get<Upgradable>(pump).currentLevel);
        Assert.False(second.Has<UpgradeSFX>(pump));
        var shelf = second.Entity("Cash Shelf");
        Assert.Equal(4, second.Get<ObjectsContainer>(shelf).objectsPackedEntities!.Count);

        var cell = second.Entity("Cell Block/Cell 07");
        Assert.True(second.Has<HasAttached<Prisoner>>(cell));
        Assert.True(second.Get<HasAttached<Prisoner>>(cell).attachedEntity.Unpack(second.World, out var prisoner));
        Assert.Equal(6, second.Get<Prisoner>(prisoner).imprisonmentDays);
        Assert.Equal(2, second.Get<PrisonerSkin>(prisoner).currentSkinParts);
        Assert.Equal((1, 1), (second.Get<PrisonerSkin>(prisoner).skinParts![2].currentBodyPart, second.Get<PrisonerSkin>(prisoner).skinParts![2].currentHaircut));
        // Restored free to roam; with its work done and no relaxation offered here, its day is over at once.
        Assert.Equal(PrisonerState.Freeroam, second.Get<HasState<PrisonerState>>(prisoner).previousState);
        Assert.Equal(PrisonerState.MoveToJail, second.Get<HasState<PrisonerState>>(prisoner).state);
        Assert.True(second.Has<ActivityDone<Work>>(prisoner));
        Assert.False(second.Has<ActivityDone<Relax>>(prisoner));

        // Written again by the second run, every record is what the first one stored.
        Assert.Equal(saved, StoredTexts());
    }

    /// <summary>A minute of play in a few lines: every saved kind changed.</summary>
    private static void Play(SaveLevelSession s)
    {
        var tutorial = s.Entity("Tutorial");
        s.Get<TutorialController>(tutorial).currentStep = 3;
        s.World.GetPool<LowImprisonmentDays>().Del(tutorial);

        s.Get<EarlyUnlockable>(s.Entity("Kitchen")).unlocked = true;
        var gym = s.Entity("Gym");
        ComponentsExtensions.SetLevel(ref s.Get<Upgradable>(gym), 2, forceUpdate: false);
        s.World.GetPool<LevelChanged>().Add(gym);
        var pump = s.Entity("Water Pump");
        ComponentsExtensions.SetLevel(ref s.Get<Upgradable>(pump), 1, forceUpdate: false);
        s.World.GetPool<LevelChanged>().Add(pump);
        s.Get<ItemsDropZone>(s.Entity("Shower Zone")).itemsCount = 7;

        var shelf = s.Entity("Cash Shelf");
        for (var i = 0; i < 4; i++)
        {
            Assert.True(s.PoolsService.Spawn(SaveLevelSession.Cash, default, out var item));
            Assert.True(HYEntityMappingService.GetEntity(item, s.World, out var itemEntity));
            s.Get<ObjectsContainer>(shelf).objectsPackedEntities!.Add(PackedEntity.Pack(s.World, itemEntity));
        }

        var prisoner = SpawnPrisoner(s, "Cell Block/Cell 07", days: 6, look: 2, body: 1, haircut: 1);
        s.World.GetPool<ActivityDone<Work>>().Add(prisoner);

        // The level's eight bills of start cash lie in their pile; the player has taken three, which the pile
        // lets go of one a step. Taken last, so the shelf's spawns above cannot hand the same bills out again.
        var startCash = s.Entity("Start Cash");
        var pile = s.Get<ObjectsContainer>(startCash).objectsPackedEntities!;
        Assert.Equal(8, pile.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(pile[i].Unpack(s.World, out var bill));
            Assert.True(s.PoolsService.Despawn(s.Get<GameObjectRef>(bill).instance));
        }
    }

    /// <summary>A prisoner in its cell, as the reception leaves one, with the days and look given.</summary>
    /// <param name="cellPath">The cell, or null for a prisoner that has none yet.</param>
    internal static int SpawnPrisoner(SaveLevelSession s, string? cellPath, int days, int look, int body, int haircut)
    {
        Assert.True(s.PoolsService.Spawn(HYPrefabs.Units__Prisoner, new HYPrefabSpawnSettings(), out var instance));
        Assert.True(HYEntityMappingService.GetEntity(instance, s.World, out var prisoner));
        s.Get<Prisoner>(prisoner).imprisonmentDays = days;
        ref var skin = ref s.Get<PrisonerSkin>(prisoner);
        skin.currentSkinParts = look;
        skin.skinParts![look].currentBodyPart = body;
        skin.skinParts[look].currentHaircut = haircut;
        // Chosen here, so the spawn actions of the step do not draw another look.
        skin.generated = true;
        ComponentsExtensions.SetState(ref skin, PrisonerSkinState.Prisoner, notChanged: false);
        if (cellPath is not null)
        {
            var cell = s.Entity(cellPath);
            s.World.GetPool<HasAttached<Jail>>().Add(prisoner).attachedEntity = PackedEntity.Pack(s.World, cell);
            s.World.GetPool<HasAttached<Prisoner>>().Add(cell).attachedEntity = PackedEntity.Pack(s.World, prisoner);
        }
        var states = s.World.GetPool<HasState<PrisonerState>>();
        if (!states.Has(prisoner)) states.Add(prisoner);
        ComponentsExtensions.SetState(ref states.Get(prisoner), PrisonerState.Freeroam);
        return prisoner;
    }

    private Dictionary<string, string> StoredTexts()
    {
        var keys = new[]
        {
            EarlyUnlockContainers.Key, UpgradableContainers.Key, ObjectsContainersContainers.Key, DropZonesContainers.Key,
            StartCashSpawnerContainers.Key, TutorialControllerContainer.Key,
        };
        return keys.ToDictionary(k => k, k => _store.GetString(k, "(absent)"));
    }
}
