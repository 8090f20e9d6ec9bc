/*
 * Checks that loading a saved object container resumes after refused spawns instead of starting
 * over. The test stores a count of five under id 42, builds an entity with the same id and a
 * spawner, and runs the load system step by step. FlakyPools stands between the two: it counts
 * spawn calls and refuses chosen ones, so the total number of calls shows whether anything was
 * spawned twice.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;
using Ironbar.Game.Save.Systems;

namespace Ironbar.Game.Tests.Save;

/// <summary>A container whose saved objects did not all come out is tried again; the retry used to start from the first object.</summary>
[Collection(SaveLogCollection.Name)]
public sealed class ObjectsContainerLoadRetryTests : IDisposable
{
    private readonly RecordingStore _store = new();

    public void Dispose() => _store.Dispose();

    /// <summary>Pools that make a fresh entity per spawn and refuse the spawns numbered in <see cref="Refuse"/>.</summary>
    private sealed class FlakyPools(EcsWorld world) : IHYPoolsService
    {
        /// <summary>
        /// Holds call numbers, not object numbers. Counting starts at 1 and goes on across steps,
        /// so a retried object gets a new number.
        /// </summary>
        public HashSet<int> Refuse { get; } = new();
        public int Calls { get; private set; }
        public Action<GameObject?, bool> OnPoolSpawn { get; set; } = static (_, _) => { };
        public Action<GameObject> OnPoolDespawn { get; set; } = static _ => { };
        public bool IsInitialized => true;

        public bool Spawn(HYPrefab prefab, HYPrefabSpawnSettings settings, out GameObject? instance)
        {
            // The counter goes up before the check, so a refused call is counted as well.
            if (Refuse.Contains(++Calls))
            {
                instance = null;
                return false;
            }
            instance = new GameObject("Item " + Calls);
            // The new object is mapped to a fresh entity, so the container can hold it as a packed
            // entity.
            HYEntityMappingService.AddMapping(instance, world, world.NewEntity());
            return true;
        }

        public bool Spawn<T>(HYPrefab prefab, HYPrefabSpawnSettings settings, out T? component) where T : class => throw new NotSupportedException();

        public bool Despawn(GameObject instance) => false;
    }

    /// <summary>
    /// A step ends at its first refusal. With 1, 5 and 6 refused, step one makes call 1, step two
    /// calls 2 to 5, step three call 6, and step four calls 7 and 8. That is four steps and 5 + 3 =
    /// 8 calls.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 3 }, 2)]
    [InlineData(new[] { 1, 5, 6 }, 4)]
    public void ARetriedLoadSpawnsOnlyWhatIsStillMissing(int[] refused, int steps)
    {
        var host = new HeadlessHost();
        HYEntityMappingService.Clean();
        var world = new EcsWorld();
        var pools = new FlakyPools(world);
        pools.Refuse.UnionWith(refused);
        var container = new HYContainer();
        container.Bind<IHYPoolsService>(pools);
        var save = new SaveService(_store);
        save.ObjectsContainersContainers.UpdateContainer(42, 5);
        var group = new EcsSystemGroup(world, container).Add(new LoadObjectsContainersSystem());
        group.Inject(save);
        group.Init();

        var entity = world.NewEntity();
        world.GetPool<HasID>().Add(entity).id = 42;
        world.GetPool<ObjectsContainer>().Add(entity).objectsPackedEntities = new List<PackedEntity>();
        world.GetPool<ObjectSpawner>().Add(entity) = new ObjectSpawner { prefab = SaveLevelSession.Cash, spawnPoint = new GameObject("Spawn Point").Transform };

        for (var i = 0; i < steps; i++)
        {
            // Checked before each run, so a container marked as loaded too early fails here.
            Assert.False(world.GetPool<IsLoaded<ObjectsContainer>>().Has(entity));
            group.Run();
        }

        Assert.True(world.GetPool<IsLoaded<ObjectsContainer>>().Has(entity));
        Assert.Equal(5, world.GetPool<ObjectsContainer>().Get(entity).objectsPackedEntities!.Count);
        Assert.Equal(5 + refused.Length, pools.Calls);
        // One more run after loading must not spawn again.
        group.Run();
        Assert.Equal(5 + refused.Length, pools.Calls);
        GC.KeepAlive(host);
    }
}
