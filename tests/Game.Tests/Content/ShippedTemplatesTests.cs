/*
 * Checks the shipped templates as the game would see them, by spawning each from its pool and
 * inspecting its objects and entity components. All tests share one ShippedTemplatesFixture, so
 * the pools are prewarmed once for the class. A test finds a prefab by name, spawns it, compares
 * it with ArtKit or the designed numbers, and despawns it so that the next test can use the pool.
 */
using System.Numerics;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Physics;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Art;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Tests.Content;

[Collection(ShippedContentCollection.Name)]
public sealed class ShippedTemplatesTests : IClassFixture<ShippedTemplatesFixture>
{
    private readonly ShippedTemplatesFixture _content;

    public ShippedTemplatesTests(ShippedTemplatesFixture content) => _content = content;

    /// <summary>
    /// Reads the names by reflection from the fields of HYPrefabs, so a newly generated prefab is
    /// tested without a change here. Cases carry the name as a string, and Prefab turns it back
    /// into the object.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var field in typeof(HYPrefabs).GetFields()) data.Add(((HYPrefab)field.GetValue(null)!)._Name);
        return data;
    }

    /// <summary>
    /// Compares the prefab's own name, not the field's, and throws for an unknown one so that a
    /// mistyped test case fails at once.
    /// </summary>
    private static HYPrefab Prefab(string path)
    {
        foreach (var field in typeof(HYPrefabs).GetFields())
            if (((HYPrefab)field.GetValue(null)!)._Name == path) return (HYPrefab)field.GetValue(null)!;
        throw new KeyNotFoundException(path);
    }

    [Fact]
    public void EveryPoolPrewarmsFromItsTemplateWithoutAnErrorLogged()
    {
        Assert.True(_content.Initialized, "the pools never finished prewarming");
        // The comparison relies on the order of the log levels and takes in everything from
        // Warning up. The log belongs to the whole class, so problems logged by tests that ran
        // earlier are counted too.
        var problems = _content.Logged.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message + e.Exception).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryTemplateShowsOnlyArtKitModelsThatExist(string template)
    {
        Assert.True(_content.Source.Exists(template), $"no content file for {template}");
        var instance = _content.Spawn(Prefab(template));
        // Inactive children are included, so a hidden outfit with a wrong model name is found as
        // well.
        var kits = instance.GetComponentsInChildren<KitModel>(true);
        Assert.All(kits, k => Assert.True(ArtKit.Contains(k.model), $"{template}: {k.GameObject.Name} names '{k.model}'"));
        // Here inactive children are left out: at least one enabled mesh renderer, or one sprite
        // renderer with a sprite, must be on show right after spawning.
        var shown = instance.GetComponentsInChildren<MeshRenderer>(false).Count(r => r.Enabled)
                    + instance.GetComponentsInChildren<SpriteRenderer>(false).Count(r => r.Sprite != null);
        Assert.True(shown > 0, $"{template} shows nothing");
        _content.Pools.Despawn(instance);
    }

    /// <summary>
    /// Tag and model are separate columns because they can differ: Gold is tagged Items/Cash but
    /// shows Items/Gold.
    /// </summary>
    [Theory]
    [InlineData("GameResource/Cash", "Items/Cash", "Items/Cash", 0.35f, 0.2f)]
    [InlineData("GameResource/Gold", "Items/Cash", "Items/Gold", 0.35f, 0.2f)]
    [InlineData("GameResource/Soap", "Items/Soap", "Items/Soap", 0.25f, 0.25f)]
    [InlineData("GameResource/Ball", "Items/Ball", "Items/Ball", 0.3f, 0.25f)]
    [InlineData("GameResource/Stone", "Items/Stone", "Items/Stone", 0.25f, 0.25f)]
    [InlineData("Misc/EmptyDish", "Misc/EmptyDish", "Items/EmptyDish", 0.2f, 0.25f)]
    [InlineData("Misc/MiningToolPrisoner", "Items/MiningToolPrisoners", "Items/MiningTool", 0.25f, 0.25f)]
    public void ItemsCarryTheirTagTimesAndBoundsOfTheirModelAndATriggerOnTheItemLayer(string template, string tag, string model, float pick, float drop)
    {
        var item = _content.Spawn(Prefab(template));

        ref var stack = ref _content.Get<StackItem>(item);
        Assert.Equal((pick, drop), (stack.pickTime, stack.dropTime));
        // Stack bounds are the model's size times 1.3: a Cash model of 0.50 x 0.07 x 0.26 gives
        // about 0.65 x 0.09 x 0.34. The limit of 0.06 applies to the distance over all three axes
        // together, so resizing a model means updating its template too.
        var size = ArtKit.Get(model).Size * 1.3f;
        Assert.True(Vector3.Distance(size, stack.itemBounds) < 0.06f, $"bounds {stack.itemBounds}, model x 1.3 = {size}");
        Assert.Equal(tag, _content.Get<TagRef>(item).tag!._Name);
        var collider = (BoxCollider)_content.Get<ColliderRef>(item).instance!;
        Assert.True(collider.IsTrigger);
        Assert.Equal(GameLayers.Item, collider.Layer);
        // The trail must be off on an item that has just been spawned.
        Assert.False(_content.Get<TrailRendererRef>(item).instance!.Enabled);
        _content.Pools.Despawn(item);
    }

    [Theory]
    [InlineData("Units/Prisoner", 4, 5)]
    [InlineData("Units/BoskoPrisoner", 1, 1)]
    [InlineData("Units/Ranger42Prisoner", 1, 1)]
    public void PrisonersHaveEveryOutfitOfEveryBodyHaircutsAndBothFaces(string template, int bodies, int haircuts)
    {
        var prisoner = _content.Spawn(Prefab(template));

        ref var skin = ref _content.Get<PrisonerSkin>(prisoner);
        Assert.NotNull(skin.standartFace);
        Assert.NotNull(skin.closedEyesFace);
        // One set of skin parts is expected, and the body and haircut counts are those inside it.
        var set = Assert.Single(skin.skinParts!);
        Assert.Equal(bodies, set.bodyParts!.Length);
        Assert.Equal(haircuts, set.haircuts!.Length);
        // Checks all four outfits of each body, so the ordinary prisoner with four bodies has
        // sixteen models to resolve. The KitModel must sit on the outfit object itself, not on a
        // child.
        foreach (var body in set.bodyParts)
            foreach (var outfit in new[] { body.prisonerBody, body.nakedBody, body.receptionBody, body.exitBody })
                Assert.True(outfit!.GetComponent<KitModel>() is { } kit && ArtKit.Contains(kit.model));
        Assert.Equal(1, _content.Get<NonPlayerItemsStack>(prisoner).maxItemsCount);
        Assert.Equal(3, _content.Get<MiningToolsGraphicRef>(prisoner).instances!.Length);
        // In these cases a single body marks a unique prisoner, whose component must point back to
        // the very template it was spawned from.
        if (bodies == 1) Assert.Equal(template, _content.Get<UniquePrisoner>(prisoner).prisonerPrefab!._Name);
        _content.Pools.Despawn(prisoner);
    }

    [Theory]
    [InlineData("Units/Prisoner", 3.2f, 0.35f, GameLayers.Prisoner)]
    [InlineData("Units/ReceptionMinion", 3.6f, 0.3f, GameLayers.Minion)]
    [InlineData("Units/ExitMinions", 3.6f, 0.3f, GameLayers.Minion)]
    [InlineData("Units/DishMinion", 3.8f, 0.3f, GameLayers.Minion)]
    [InlineData("Pets/Corgi", 6.5f, 0.25f, GameLayers.Pet)]
    public void WalkersMoveAtTheirSpeedWithTheirRadiusOnTheirLayer(string template, float speed, float radius, int layer)
    {
        var walker = _content.Spawn(Prefab(template));

        Assert.Equal(speed, _content.Get<Movement>(walker).speed);
        var agent = _content.Get<NavMeshAgentRef>(walker).instance!;
        // Speed is held twice, in the Movement component and in the navigation agent, and both
        // must equal the designed value. The numbers are compared exactly, with no tolerance.
        Assert.Equal((speed, radius, 0.05f), (agent.Speed, agent.Radius, agent.StoppingDistance));
        Assert.Equal(layer, walker.GetComponent<CapsuleCollider>()!.Layer);
        _content.Pools.Despawn(walker);
    }
}
