/*
 * Compares, by reflection, the component structs marked for authoring with the authoring classes
 * in Halyard.Generated, then loads one template through those classes and reads the values back
 * from the ECS pools. The reflection tests share ComponentTypes, IsAuthored and Authorings, and
 * their counts and name lists are exact, so adding or removing an authored component means
 * updating them. The loading test depends on its order: register content types, load, instantiate,
 * inject, and only then look at the entity.
 */
using System.Numerics;
using System.Reflection;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Physics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Data.Components;

[Collection(EngineLoopCollection.Name)]
public sealed class AuthoringClassesTests
{
    private static readonly Assembly Game = typeof(Prisoner).Assembly;

    private static IEnumerable<Type> ComponentTypes() =>
        Game.GetTypes().Where(t => t.IsValueType && t.Namespace == typeof(Prisoner).Namespace);

    private static bool IsAuthored(Type t) =>
        t.IsDefined(typeof(HYGenerateAuthoringAttribute)) || t.IsDefined(typeof(HYGenerateAuthoringPoolResetAttribute));

    /// <summary>
    /// Climbs the base classes until it meets a closed HYComponent and returns its type argument,
    /// so an authoring with a class in between still resolves. Null means the type is no authoring.
    /// </summary>
    private static Type? AuthoredComponentOf(Type authoring)
    {
        for (var t = authoring.BaseType; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(HYComponent<>)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// Keyed by simple name, so two authorings with the same name would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, Type> Authorings() => Game.GetTypes()
        .Where(t => t.Namespace == "Halyard.Generated" && AuthoredComponentOf(t) is not null)
        .ToDictionary(t => t.Name, t => AuthoredComponentOf(t)!);

    [Fact]
    public void EveryAuthoredComponentHasOneAuthoringNamedAfterItAndTruckDoorsASecond()
    {
        var authored = ComponentTypes().Where(IsAuthored).ToList();
        var authorings = Authorings();

        Assert.Equal(153, authored.Count);
        Assert.Equal(154, authorings.Count);
        foreach (var type in authored) Assert.Equal(type, authorings["_" + type.Name]);
        Assert.Equal(typeof(TruckDoors), authorings["_TruckDoorsAnimate"]);
        // The loop above goes from component to authoring; this goes back, so an authoring without
        // a marked component fails. The one extra name explains 153 components against 154
        // authorings.
        Assert.All(authorings.Keys, name => Assert.True(name == "_TruckDoorsAnimate" || authored.Any(t => "_" + t.Name == name), name));
    }

    [Fact]
    public void ExactlyTheNineResettingAuthoringsResetOnRelease()
    {
        var resetting = Authorings().Keys
            .Where(name => typeof(IHYPoolReset).IsAssignableFrom(Game.GetType("Halyard.Generated." + name)))
            .Order(StringComparer.Ordinal);

        Assert.Equal(
            ["_AnimatorRef", "_CarrierMinion", "_InfoBubble", "_NavMeshAgentRef", "_ObjectsContainer", "_Pet", "_Prisoner", "_SleepVFXRef", "_TrailRendererRef"],
            resetting);
        // Only five of the nine get their reset through the attribute. The components of
        // _AnimatorRef, _CarrierMinion, _NavMeshAgentRef and _ObjectsContainer do not carry it,
        // yet their authorings implement the interface.
        var marked = ComponentTypes().Where(t => t.IsDefined(typeof(HYGenerateAuthoringPoolResetAttribute))).Select(t => t.Name).Order(StringComparer.Ordinal);
        Assert.Equal(["InfoBubble", "Pet", "Prisoner", "SleepVFXRef", "TrailRendererRef"], marked);
    }

    [Fact]
    public void NoAuthoredComponentIsRemovedOnRelease()
    {
        Assert.DoesNotContain(ComponentTypes().Where(IsAuthored), t => typeof(IHYPoolRemove).IsAssignableFrom(t));
    }

    [Fact]
    public void ComponentsLoadedFromContentThroughEitherTruckDoorsAuthoringAndWithBoundsReachTheEntity()
    {
        var host = new HeadlessHost();
        var worlds = new HYWorldsService();
        var source = new MemoryContentSource().Add("Units/Truck", """
            { "kind": "template", "root": { "name": "Truck", "components": [
                { "type": "HYEntity" },
                { "type": "_TruckDoorsAnimate", "fields": { "_value": { "duration": 0.75 } } },
                { "type": "_RoamingZone", "fields": { "_value": { "bounds": { "Center": [1, 4, 2], "Size": [6, 2, 8] } } } },
                { "type": "_ItemsStackTags" }
              ] } }
            """);
        host.Loop.Content = new ContentLibrary(source, GameContentTypes.Register(new ContentTypeRegistry()));
        var load = host.Loop.Content.LoadAsync<GameObject>("Units/Truck");
        // The load completes while the loop runs frames, so it is stepped up to five times.
        // Completion alone does not prove success, hence the exception check before Result is
        // used.
        Assert.True(host.RunUntil(() => load.IsCompleted, maxFrames: 5));
        Assert.Null(load.Exception);
        var container = new Halyard.Core.Runtime.HYContainer();
        container.Bind<IHYWorldsService>(worlds);
        var truck = EngineObject.Instantiate(load.Result);
        // The worlds service must be bound before this call, because the entity is expected in its
        // default world right afterwards.
        container.Inject(truck, false);

        var view = truck.GetComponent<HYEntity>()!;
        Assert.True(view.PackedEntity.Unpack(worlds.Default, out var entity));
        Assert.Equal(0.75f, worlds.Default.GetPool<TruckDoors>().Get(entity).duration);
        Assert.Equal(new Bounds(new Vector3(1, 4, 2), new Vector3(6, 2, 8)), worlds.Default.GetPool<RoamingZone>().Get(entity).bounds);
        // Run-time fields cannot be authored; the init hook sets this one.
        Assert.Equal(-1, worlds.Default.GetPool<ItemsStackTags>().Get(entity).currentTagIndex);
        // The mapping is static and would outlive this test.
        HYEntityMappingService.Clean();
    }
}
