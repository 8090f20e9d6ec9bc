/*
 * Spawns three prisoners from pools, attaches timers, bubble states and one arrow state to them,
 * and checks that the resulting markers are visible in the rendered frame. Show does the work: it
 * builds the pools and two system groups, runs 100 steps, captures the frame, then hides the
 * markers and captures again to compare pixels. Group, Rig and Kit set the scene; Marked, Object
 * and Changed inspect the result. The test method owns the object list and cleans up after Show,
 * whether it returns or throws.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Art;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Root;
using Ironbar.Game.Services;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Systems.Presentation.Animation;
using Ironbar.Game.Systems.Presentation.Indicators;
using Ironbar.Window.Platform;
using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;
using Camera = Ironbar.Engine.Rendering.Camera;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Window.Tests.Presentation;

/// <summary>
/// Prisoners from the shipped template walking over a floor under the game's camera, with the real marker
/// systems giving them timer bars, info bubbles and a notification indicator from the shipped templates and
/// sprites. The frame is kept for review.
/// </summary>
[Collection(WindowCollection.Name)]
public class WorldMarkersWindowTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Camera, floor and prisoners are all placed relative to this point, so the scene moves as a
    /// whole if it changes.
    /// </summary>
    private static readonly Vector3 Yard = new(-300f, 0f, 300f);

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;

    public WorldMarkersWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    [WindowFact]
    public void WindowTestBarsBubblesAndIndicatorsShowOverWalkingPrisoners()
    {
        _fixture.RequireWindow();
        var (failures, path) = _fixture.Run((window, _) =>
        {
            // Show fills the list as it goes, so the finally block can destroy whatever was made
            // before an exception. The entity mapping is static and would outlive this test's
            // world, so it is cleaned last.
            var previousContent = window.Loop.Content;
            var objects = new List<GameObject>();
            try
            {
                return Show(window, objects);
            }
            finally
            {
                foreach (var o in objects) EngineObject.Destroy(o);
                window.Frame(Frame);
                window.Loop.Content = previousContent;
                HYEntityMappingService.Clean();
            }
        });
        _output.WriteLine($"frame saved to {path}");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static (List<string> Failures, string Path) Show(GameWindow window, List<GameObject> objects)
    {
        GeneratedAssetsSetup.EnsureRegistered();
        window.Loop.Content = new ContentLibrary(new DirectoryContentSource(ContentFolder()), GameContentTypes.Register(new ContentTypeRegistry()));
        var worlds = new HYWorldsService();
        var pools = new HYPoolsService();
        var pooling = new EntitiesPoolService();
        // The prisoner and the three marker templates are what the pools are built from; a further
        // template the systems need to spawn has to be added here.
        var templates = new[] { HYPrefabs.UI__TimerIndicator, HYPrefabs.UI__InfoBubble, HYPrefabs.UI__NotificationIndicator, HYPrefabs.Units__Prisoner };
        // The second argument takes what follows the first slash of the template's name, so a name
        // without a slash would throw here.
        var database = new HYPoolsDatabase(new HYPrefabsGroupContainer("7e3a52c0-1b9d-4f0e-8c55-0000000000d1", "Review",
            Array.ConvertAll(templates, t => new HYPrefabContainer(t._Id, t._Name.Split('/')[1], new HYPrefabData(t._Name)))));
        var services = new HYContainer();
        services.Bind<IHYWorldsService>(worlds);
        services.Bind(database);
        services.Bind<IHYPoolsService>(pools);
        services.Bind(pooling);
        services.Inject();
        // The pools are built while frames run, so spawning has to wait for IsInitialized. After
        // 600 frames, ten seconds of game time, the test gives up with a failure and an empty
        // path.
        for (var i = 0; i < 600 && !pools.IsInitialized; i++) window.Frame(Frame);
        var failures = new List<string>();
        if (!pools.IsInitialized) return (["the pools were not built"], "");

        var world = worlds.Default;
        var data = new HYContainer();
        data.Bind((SpritesDatabase)DataAssetLoader.Load(typeof(SpritesDatabase),
            File.ReadAllText(Path.Combine(ContentFolder(), "data", "db_sprites.json")), "db_sprites"));
        // The order of this list is the order in which the systems are added. Timer state and time
        // come before the bars that display them, and the bubble state is set before the systems
        // that spawn and update bubbles.
        var fixedStep = Group(world, data, pooling,
            new SetTimerStateSystem(), new TimerSystem(),
            new TimerIndicatorPositionSystem(), new TimerIndicatorRotationSystem(),
            new InfoBubblePositionSystem(), new InfoBubbleRotationSystem(), new NotificationIndicatorRotationSystem(),
            new SetHasStateSystem<InfoBubbleState>(),
            new SpawnTimerIndicatorSystem(), new TimerIndicatorSystem(),
            new SpawnInfoBubbleSystem(), new UpdateInfoBubbleStateSystem(), new UpdateInfoBubbleSpriteSystem(), new DespawnInfoBubbleSystem(),
            new MovementAnimationSystem());
        // Run after the first group in each step, so it sees that step's states.
        var frame = Group(world, data, pooling, new SpawnNotificationIndicatorSystem(), new CheckDespawnNotificationIndicatorSystem());

        var camera = Rig(world, objects);
        objects.Add(Kit("Floor", "Buildings/Floor", Yard, new Vector3(60f, 1f, 60f)));
        var states = new[] { InfoBubbleState.Soap, InfoBubbleState.GoToSleep, InfoBubbleState.Happy };
        var prisoners = new int[states.Length];
        for (var i = 0; i < states.Length; i++)
        {
            // Prisoners stand at x offsets of -4, 0 and 4. The mapping lookup runs only if the
            // spawn succeeded, and writes the entity id into the array that later steps index.
            if (!pooling.Spawn(HYPrefabs.Units__Prisoner, new HYPrefabSpawnSettings(Yard + new Vector3(-4f + i * 4f, 0f, -1f), Quaternion.Identity), out var prisonerObject)
                || !HYEntityMappingService.GetEntity(prisonerObject, world, out prisoners[i]))
                return (["a prisoner did not spawn"], "");
            // Dressed by hand: choosing an outfit is the skin systems' work, not under test here.
            foreach (var part in new[] { "Model/Bodies/Body0/Prison", "Model/Haircuts/Buzz", "Model/Faces/Open" })
                prisonerObject!.Transform.Find(part)?.GameObject.SetActive(true);
            // Add hands back the component by reference, so these assignments write into the pool
            // itself.
            world.GetPool<NeedInfoBubble>().Add(prisoners[i]).state = states[i];
            world.GetPool<Timer>().Add(prisoners[i]).time = 4f;
            // The request for a bar sits on an entity of its own. It names the prisoner whose
            // timer is shown by a packed entity, and gives the prisoner's transform as the place
            // for the bar.
            ref var request = ref world.GetPool<TimerIndicatorSpawner>().Add(world.NewEntity());
            request.timerPackedEntity = PackedEntity.Pack(world, prisoners[i]);
            request.positionRef = prisonerObject!.Transform;
        }
        // Only the middle prisoner gets this state, which accounts for the single indicator in the
        // expected count.
        world.GetPool<HasArrowNavigationState>().Add(prisoners[1]).state = ArrowNavigationState.Soap;

        // Two seconds of walking to the right, half the bars' time; the middle one sleeps where it stands.
        var walk = new Vector3(1.2f, 0f, 0.3f);
        world.GetPool<AnimatorRef>().Get(prisoners[1]).instance!.SetBool(AnimatorHashStrings.Sleep_b, true);
        // The two walkers are moved by hand. At 0.02 s a step, 100 steps carry them 2.4 to the
        // right and 0.6 forward, and take the four-second timers to their middle.
        for (var step = 0; step < 100; step++)
        {
            foreach (var prisoner in prisoners)
            {
                if (prisoner == prisoners[1]) continue;
                var transform = world.GetPool<TransformRef>().Get(prisoner).instance;
                transform.Position += walk * Time.FixedDeltaTime;
                transform.Rotation = Rotations.LookRotation(walk, Vector3.UnitY);
                // Velocity is set along with position and facing, so that systems reading Movement
                // see the same walk.
                world.GetPool<Movement>().Get(prisoner).currentVelocity = walk;
            }
            fixedStep.Run();
            frame.Run();
            window.Frame(Frame);
        }
        // Taken while the markers are still on; it is both the frame kept on disk and the first
        // half of the pixel comparison below.
        var shot = window.CaptureFrame(Frame);
        var path = Path.Combine(Path.GetTempPath(), "ironbar-markers", "markers-over-prisoners.ppm");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        shot.SavePpm(path);

        // The picture's position is noted before hiding, because it is the spot compared in both
        // frames. It belongs to the fill, emoji or state image and not to the marker's root.
        var markers = new List<(string What, GameObject Marker, Vector3 Picture)>();
        foreach (var bar in Marked<TimerIndicator>(world)) markers.Add(("timer bar", Object(world, bar), world.GetPool<TimerIndicator>().Get(bar).fillSprite!.Transform.Position));
        foreach (var bubble in Marked<InfoBubble>(world)) markers.Add(("info bubble", Object(world, bubble), world.GetPool<InfoBubble>().Get(bubble).emojiSprite!.Transform.Position));
        foreach (var indicator in Marked<NotificationIndicator>(world)) markers.Add(("notification indicator", Object(world, indicator), world.GetPool<NotificationIndicator>().Get(indicator).stateImage!.Transform.Position));
        if (markers.Count != 7) failures.Add($"{markers.Count} markers shown, 7 expected (3 bars, 3 bubbles, 1 indicator)");
        foreach (var bar in Marked<TimerIndicator>(world))
        {
            // A full bar is 1.1 wide, so half the time gives 0.55; the band allows 0.1 either way
            // for the steps at the start and end.
            var width = world.GetPool<TimerIndicator>().Get(bar).fillSprite!.Size.X;
            if (width < 0.45f || width > 0.65f) failures.Add($"a bar half-way through its timer is {width:F2} m wide of 1.1");
        }

        // Each marker's picture shows: hiding the markers changes the pixels where they stood.
        foreach (var (_, marker, _) in markers) marker.SetActive(false);
        // Neither system group runs between the two captures, so the prisoners are not moved and
        // no system brings a marker back.
        var bare = window.CaptureFrame(Frame);
        foreach (var (what, _, picture) in markers)
        {
            var at = camera.WorldToScreenPoint(picture);
            // A half size of 6 gives a square of 13 by 13, or 169 pixels. With 84 changed the
            // share is just under a half and fails; 85 pass.
            var changed = Changed(shot, bare, (int)at.X, (int)at.Y, 6);
            if (changed < 0.5f) failures.Add($"the {what} at {at} changed only {changed:P0} of the pixels around it");
        }
        // Prisoners came from the pool, so they go back to it and are not put in the list of
        // objects to destroy.
        foreach (var prisoner in prisoners) pooling.Despawn(Object(world, prisoner));
        return (failures, path);
    }

    /// <summary>
    /// The pooling service is injected before Init, so systems that need it while initialising have
    /// it. The other shared data reaches them through the container given to the constructor.
    /// </summary>
    private static EcsSystemGroup Group(EcsWorld world, HYContainer data, EntitiesPoolService pooling, params IEcsSystem[] systems)
    {
        var group = new EcsSystemGroup(world, data);
        foreach (var system in systems) group.Add(system);
        group.Inject(pooling);
        group.Init();
        return group;
    }

    /// <summary>
    /// Entities marked as despawned are left out, since they may still carry the marker component
    /// and would inflate the count. The result is a copied list, so callers do not hold the filter
    /// open while they work.
    /// </summary>
    private static List<int> Marked<T>(EcsWorld world) where T : struct
    {
        var found = new List<int>();
        foreach (var entity in world.Filter<T>().Exc<DespawnedItem>().End()) found.Add(entity);
        return found;
    }

    private static GameObject Object(EcsWorld world, int entity) => world.GetPool<GameObjectRef>().Get(entity).instance;

    /// <summary>The game's camera: orthographic, pitch 55, looking north; the entity the markers turn to.</summary>
    private static Camera Rig(EcsWorld world, List<GameObject> objects)
    {
        var rig = new GameObject("Markers Camera");
        // The offset is 28 long and slopes at 55 degrees, matching the pitch below, so the view
        // centres on a point half a unit above the yard. The factor 12/11 stretches the distance
        // to about 30.5; in an orthographic view that does not alter the size of things.
        rig.Transform.Position = Yard + new Vector3(0f, 22.94f, -16.06f) * (12f / 11f) + new Vector3(0f, 0.5f, 0f);
        rig.Transform.Rotation = Rotations.Euler(55f, 0f, 0f);
        var camera = rig.AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the view's height, so nine units are visible from bottom to top.
        camera.OrthographicSize = 4.5f;
        camera.Depth = 10f;
        camera.BackgroundColor = Palette.DustbowlSky;
        objects.Add(rig);
        // The camera needs an entity as well as an object, because the marker systems find it
        // through these components.
        var entity = world.NewEntity();
        world.GetPool<TransformRef>().Add(entity).instance = rig.Transform;
        world.GetPool<CameraController>().Add(entity).camera = camera;
        return camera;
    }

    /// <summary>
    /// The object is inactive while it is filled in, so KitModel first becomes active with its
    /// model name and transform already set.
    /// </summary>
    private static GameObject Kit(string name, string model, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<KitModel>().model = model;
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Gives the share of pixels in the square whose three channel differences add up to more than
    /// 0.1. Pixels outside the frame count neither way, and a square wholly outside gives 0, so a
    /// marker off screen fails the check.
    /// </summary>
    private static float Changed(Screenshot a, Screenshot b, int cx, int cy, int half)
    {
        int changed = 0, total = 0;
        for (var y = cy - half; y <= cy + half; y++)
            for (var x = cx - half; x <= cx + half; x++)
            {
                if (x < 0 || y < 0 || x >= a.Width || y >= a.Height) continue;
                total++;
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.1f) changed++;
            }
        return total == 0 ? 0f : changed / (float)total;
    }

    private static string ContentFolder()
    {
        // Looks upwards from the output folder for the solution file and returns the content
        // folder beside it; reaching the drive's root without a match throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ironbar.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }
}
