using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Root;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

/// <summary>
/// One run of the game on the save tests' level: a headless loop, the real context root with the game's
/// registrations and a pools database for the level's templates, over the store given. One fixed step
/// per frame. Shared with the crash child, which runs the same session until it is killed.
/// </summary>
public sealed class SaveLevelSession
{
    public const string LevelAddress = "Levels/SaveTestLevel";
    public static readonly HYPrefab Cash = new("5a7e0000-0000-4000-8000-00000000ca54", "Items/SaveTestCash");

    public SaveLevelSession(IPreferencesStore store, string contentFolder, int seed = 1)
    {
        Host = new HeadlessHost(seed, frameTime: Time.FixedDeltaTime);
        HYEntityMappingService.Clean();
        Host.Loop.Content = new ContentLibrary(new DirectoryContentSource(contentFolder), GameContentTypes.Register(new ContentTypeRegistry()));
        SaveService.DefaultStore = store;
        // The player walks on one flat floor under the whole level.
        var floor = new NavAreaSource();
        floor.Floors.Add(new NavBox(new Vector3(10f, -0.5f, 10f), new Vector3(80f, 1f, 80f)));
        NavMesh.Bake(floor);

        var go = new GameObject("Context Root");
        go.SetActive(false);
        Root = go.AddComponent<ContextRoot>();
        Root.Databases = [Pools()];
        go.SetActive(true);
        Host.Step();
        if (!Host.RunUntil(() => PoolsService.IsInitialized, maxFrames: 100)) throw new InvalidOperationException("The pools did not start.");

        var load = Host.Loop.Scenes.LoadSceneAsync(LevelAddress, setActive: true);
        if (!Host.RunUntil(() => load.IsDone, maxFrames: 100)) throw new InvalidOperationException("The level did not load.");
        // The level's views inject on their first frame; the ids and loads follow in the next step.
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public ContextRoot Root { get; }

    public IHYContainer Container => HYContextRoot.Container!;

    public SaveService Save => Container.Resolve<SaveService>()!;

    public IHYPoolsService PoolsService => Container.Resolve<IHYPoolsService>()!;

    public EcsWorld World => Container.Resolve<IHYWorldsService>()!.Default;

    /// <summary>The entity of the level's object at this path.</summary>
    public int Entity(string path)
    {
        var scene = Host.Loop.Scenes.GetSceneByPath(LevelAddress);
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.Name != rootName) continue;
            var target = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
            if (target is not null && HYEntityMappingService.GetEntity(target.GameObject, World, out var entity)) return entity;
        }
        throw new InvalidOperationException($"No entity at \"{path}\".");
    }

    public ref T Get<T>(int entity) where T : struct => ref World.GetPool<T>().Get(entity);

    public bool Has<T>(int entity) where T : struct => World.GetPool<T>().Has(entity);

    public void Step(int steps = 1) => Host.Step(steps);

    private static HYPoolsDatabase Pools() => new(
        new HYPrefabsGroupContainer("5a7e0000-0000-4000-8000-000000000001", "Units",
            new HYPrefabContainer(HYPrefabs.Units__Prisoner._Id, "Prisoner", new HYPrefabData("Units/Prisoner", maxPoolSize: 64))),
        new HYPrefabsGroupContainer("5a7e0000-0000-4000-8000-000000000002", "Items",
            new HYPrefabContainer(Cash._Id, "SaveTestCash", new HYPrefabData("Items/SaveTestCash", maxPoolSize: 64))));
}
