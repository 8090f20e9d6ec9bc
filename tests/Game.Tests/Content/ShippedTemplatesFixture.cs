/*
 * Prepares one running world for the template tests and gives them Spawn and Get to look into it.
 * The constructor redirects the log, builds the loop and its content library, binds the services
 * in a container and runs frames until the pools are ready. Spawn then takes an instance from a
 * pool, and Get goes from that instance through its entity to a component in the default world.
 * Tests hand instances back through Pools.Despawn, and Dispose restores the log sink and clears
 * the entity mapping.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Content;

/// <summary>
/// A seeded headless loop over the shipped content folder, with the shipped pools prewarmed: every template is
/// loaded, cloned and woken the way the game does it. What was logged meanwhile is kept.
/// </summary>
public sealed class ShippedTemplatesFixture : IDisposable
{
    private readonly ILogSink _previousSink;

    public ShippedTemplatesFixture()
    {
        _previousSink = Log.Sink;
        // Redirected before anything else is built, so messages from loading and prewarming are
        // recorded. Logged already exists here, because property initialisers run before the
        // constructor body.
        Log.Sink = Logged;
        Host = new HeadlessHost(seed: 3);
        // The mapping from objects to entities is static, so entries left by earlier tests are
        // cleared before new objects are mapped.
        HYEntityMappingService.Clean();
        Source = new DirectoryContentSource(RepositoryPaths.Of("content"));
        Host.Loop.Content = new ContentLibrary(Source, GameContentTypes.Register(new ContentTypeRegistry()));
        var pools = DataAssetLoader.Load<HYPoolsDatabase>(File.ReadAllText(RepositoryPaths.Of("content", "data", "db_pools.json")), "db_pools");
        var container = new HYContainer();
        container.Bind<IHYWorldsService>(Worlds);
        container.Bind(pools);
        container.Bind<IHYPoolsService>(Pools);
        container.Inject();
        // Gives up after 600 and keeps the result instead of throwing, so a test can report pools
        // that never became ready.
        Initialized = Host.RunUntil(() => Pools.IsInitialized, 600);
    }

    public HeadlessHost Host { get; }
    public DirectoryContentSource Source { get; }
    public RecordingLogSink Logged { get; } = new();
    public HYWorldsService Worlds { get; } = new();
    public HYPoolsService Pools { get; } = new();
    public bool Initialized { get; }
    public EcsWorld World => Worlds.Default;

    public GameObject Spawn(HYPrefab prefab)
    {
        Assert.True(Pools.Spawn(prefab, default, out var instance), $"{prefab} did not spawn");
        // One step lets the loop process the new instance before a test reads its components.
        Host.Step();
        return instance!;
    }

    /// <summary>
    /// Returns a reference to the stored component, not a copy, so writing through it would change
    /// the shared world. Both lookups are asserted first, so a missing entity or component fails
    /// with the instance's name.
    /// </summary>
    public ref T Get<T>(GameObject instance) where T : struct
    {
        Assert.True(HYEntityMappingService.GetEntity(instance, World, out var entity), $"{instance.Name} has no entity");
        var pool = World.GetPool<T>();
        Assert.True(pool.Has(entity), $"{instance.Name} has no {typeof(T).Name}");
        return ref pool.Get(entity);
    }

    public void Dispose()
    {
        HYEntityMappingService.Clean();
        Log.Sink = _previousSink;
    }
}
