/*
 * Runs UpdatePetSystem against real pool, event and save services in a headless host, and checks
 * which pet is out and where. The constructor loads two pet templates from memory, binds the
 * services and waits for the pools before it starts the system group. A test picks the pet in the
 * save, then either runs the group or broadcasts the update event, and PetsOut reads the outcome
 * from the world.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Root;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

[Collection(EngineLoopCollection.Name)]
public sealed class UpdatePetTests : IDisposable
{
    /// <summary>
    /// NAME is replaced for each pet, so the tests can tell from the object's name which template
    /// was spawned.
    /// </summary>
    private const string PetTemplate = """
        { "kind": "template", "root": { "name": "NAME", "components": [ { "type": "HYEntity" }, { "type": "_Pet" } ] } }
        """;

    private readonly HeadlessHost _host = new();
    private readonly HYWorldsService _worlds = new();
    private readonly HYPoolsService _pools = new();
    private readonly HYEventsService _events = new();
    private readonly EntitiesPoolService _entityPool = new();
    private readonly SaveService _save = new(new InMemoryPreferencesStore());
    private readonly EcsSystemGroup _group;
    private readonly EcsWorld _world;
    private readonly GameObject _player;

    public UpdatePetTests()
    {
        // The mapping is static and outlives a test instance, so it is cleared here before
        // anything is created and again in Dispose.
        HYEntityMappingService.Clean();
        var content = new MemoryContentSource()
            .Add("Pets/Cat", PetTemplate.Replace("NAME", "Cat"))
            .Add("Pets/Hen", PetTemplate.Replace("NAME", "Hen"));
        // The content has to be in place before the pools start, since their prefabs are found by
        // the paths registered just above.
        _host.Loop.Content = new ContentLibrary(content, GameContentTypes.Register(new ContentTypeRegistry()));
        var container = new HYContainer();
        container.Bind<IHYWorldsService>(_worlds);
        container.Bind(new HYPoolsDatabase(new HYPrefabsGroupContainer("0f7d4c1e-2a55-4b1a-9d7e-00000000c0de", "Pets",
            new HYPrefabContainer(HYPrefabs.Pets__Cat._Id, "Cat", new HYPrefabData("Pets/Cat")),
            new HYPrefabContainer(HYPrefabs.Pets__Hen._Id, "Hen", new HYPrefabData("Pets/Hen")))));
        // The capybara is in the map but has no pool; the panda is not in the map.
        container.Bind(DataAssetLoader.Load<PetPrefabMap>(
            """{ "petPrefabPairs": [ {"petType":"Cat","prefab":"Pets/Cat"}, {"petType":"Hen","prefab":"Pets/Hen"}, {"petType":"Capybara","prefab":"Pets/Capybara"} ] }""", "test"));
        container.Bind<IHYPoolsService>(_pools);
        container.Bind(_entityPool);
        // Injection comes after the last Bind, so the services find what they depend on.
        container.Inject();
        // The pools become ready only while the host runs. If that has not happened within the
        // limit of 100, the test fails here and not later with a missing pet.
        Assert.True(_host.RunUntil(() => _pools.IsInitialized, 100));

        _world = _worlds.Default;
        _group = new EcsSystemGroup(_world, container);
        _group.Add(new UpdatePetSystem());
        // The services are handed over before Init, so the system has them when it starts.
        _group.Inject(_events, _entityPool, _save);
        _group.Init();

        _player = new GameObject("Player");
        _player.Transform.Position = new Vector3(3f, 0f, 4f);
    }

    /// <summary>
    /// Separate from the constructor, so a test can run the system while the level has no player.
    /// The component refers to the shared player's transform, so moving _player later moves this
    /// player too.
    /// </summary>
    private void AddPlayer()
    {
        var entity = _world.NewEntity();
        _world.GetPool<Player>().Add(entity);
        _world.GetPool<TransformRef>().Add(entity).instance = _player.Transform;
    }

    private List<(string Name, Vector3 Position)> PetsOut()
    {
        var pets = new List<(string, Vector3)>();
        // An entity counts as a pet that is out only if it carries both Pet and SpawnedItem.
        var filter = _world.Filter<Pet>().Inc<SpawnedItem>().End();
        foreach (var entity in filter)
        {
            var obj = _world.GetPool<GameObjectRef>().Get(entity).instance;
            pets.Add((obj.Name, obj.Transform.Position));
        }
        return pets;
    }

    [Fact]
    public void TheCurrentPetAppearsBehindTheFirstPlayerOnceTheLevelHasOne()
    {
        _save.PetsContainers.currentPet = PetType.Cat;
        _group.Run();
        // A pet is chosen in the save, but without a player there is no place to put it, so the
        // system has to wait.
        Assert.Empty(PetsOut());

        AddPlayer();
        _group.Run();
        // The second run must not spawn another pet; Assert.Single would fail on two.
        _group.Run();
        var pet = Assert.Single(PetsOut());
        Assert.StartsWith("Cat", pet.Name);
        // The player stands at 3, 0, 4 and the pet at 3, 0, 2, two units back along z.
        Assert.Equal(new Vector3(3f, 0f, 2f), pet.Position);
    }

    [Fact]
    public void ChangingThePetSwapsItAtOnceAndNoneLeavesNoPet()
    {
        _save.PetsContainers.currentPet = PetType.Cat;
        AddPlayer();
        _group.Run();

        _player.Transform.Position = new Vector3(-1f, 0f, 0f);
        _save.PetsContainers.currentPet = PetType.Hen;
        // The group is not run after the broadcast, so the swap must happen inside the event
        // handler, using the player's new position.
        _events.Broadcast(HYEvents.Game__UpdateCurrentPet);
        var pet = Assert.Single(PetsOut());
        Assert.StartsWith("Hen", pet.Name);
        Assert.Equal(new Vector3(-1f, 0f, -2f), pet.Position);

        // None has to remove the current pet without spawning a replacement.
        _save.PetsContainers.currentPet = PetType.None;
        _events.Broadcast(HYEvents.Game__UpdateCurrentPet);
        Assert.Empty(PetsOut());
    }

    [Theory]
    [InlineData(PetType.Panda)]
    [InlineData(PetType.Capybara)]
    public void APetWithoutATemplateOrPoolSpawnsNothing(PetType type)
    {
        _save.PetsContainers.currentPet = type;
        AddPlayer();
        // A player is present, so the missing prefab or pool is the only thing that prevents a
        // pet. The run must also finish without an exception.
        _group.Run();
        Assert.Empty(PetsOut());
    }

    public void Dispose()
    {
        // The group is destroyed while the entity mapping still exists, and the static mapping is
        // cleared last for the next test.
        _group.Destroy();
        HYEntityMappingService.Clean();
    }
}
