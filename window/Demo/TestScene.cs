/*
 * Builds a fixed demo scene and keeps references to the parts that callers look up. Build is the
 * way in: it creates the camera and light, then the meshes through Add, the fountain and the
 * comet, and last the UI, which it puts into the event system it is given. After that the scene
 * changes through its components and through the button's listener, which counts clicks and
 * rewrites the caption.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Audio;
using Ironbar.Engine.Particles;
using Ironbar.Engine.Rendering;
using Ironbar.Engine.UI;
using EngineCamera = Ironbar.Engine.Rendering.Camera;
using Image = Ironbar.Engine.UI.Image;

namespace Ironbar.Window.Demo;

/// <summary>
/// The small scene the window opens on until the game shell exists: a lit floor, a few primitives,
/// a composed tower, a particle fountain, an orbiting
/// ball with a trail and one UI panel with a label and a button. Window tests look for these objects.
/// </summary>
public sealed class TestScene
{
    /// <summary>
    /// These colours are public so that a caller can compare what it sees with the same values the
    /// scene is built from.
    /// </summary>
    public static readonly Color FloorColor = new(0.55f, 0.58f, 0.52f);
    public static readonly Color BoxColor = new(0.9f, 0.1f, 0.1f);
    public static readonly Color SphereColor = new(0.1f, 0.25f, 0.95f);
    public static readonly Color CylinderColor = new(0.95f, 0.85f, 0.1f);
    public static readonly Color PanelColor = new(0.12f, 0.14f, 0.2f, 0.92f);
    public static readonly Color ButtonColor = new(0.15f, 0.7f, 0.3f);
    public static readonly Color FountainColor = new(0.3f, 0.95f, 1f);
    public static readonly Color CometColor = new(1f, 0.35f, 0.75f);

    /// <summary>
    /// Private because the properties below start as null despite their types; Build fills them all
    /// before it hands the scene out.
    /// </summary>
    private TestScene() { }

    public EngineCamera Camera { get; private set; } = null!;
    public GameObject Box { get; private set; } = null!;
    public GameObject Sphere { get; private set; } = null!;
    public GameObject Cylinder { get; private set; } = null!;
    public ParticleSystem Fountain { get; private set; } = null!;
    /// <summary>The orbiting ball; its trail takes the ball's colour.</summary>
    public GameObject Comet { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public RectTransform Panel { get; private set; } = null!;
    public Text Label { get; private set; } = null!;
    public Button Button { get; private set; } = null!;
    /// <summary>
    /// Raised only by the listener that BuildUI adds to the button, so it counts clicks that went
    /// through the UI rather than raw pointer presses.
    /// </summary>
    public int Clicks { get; private set; }

    /// <summary>Builds the scene in the active scene and its UI in <paramref name="ui"/>.</summary>
    public static TestScene Build(UIEventSystem ui, AudioMixer? audio = null)
    {
        // Objects are created in the active scene and are not removed here, so a second call adds
        // a second set beside the first. The audio mixer may be null, which leaves the button
        // silent.
        var scene = new TestScene();
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 7f, -11f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        scene.Camera = cameraObject.AddComponent<EngineCamera>();
        scene.Camera.FieldOfView = 50f;

        var sun = new GameObject("Sun");
        // The vector is the direction the light travels: mostly down, a little to the right and
        // away from the camera, which stands at negative z.
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.35f, -1f, 0.45f));
        sun.AddComponent<Light>().Intensity = 0.85f;

        var floorTexture = ProceduralTextures.Checker("Floor", 64, 8, Color.White, new Color(0.92f, 0.92f, 0.92f));
        // The floor and the tower are the two objects marked static. Code that moves either of
        // them must clear the mark first.
        MakeStatic(Add("Floor", PrimitiveMeshes.Plane, new Material("Floor", FloorColor, floorTexture), Vector3.Zero, new Vector3(2f, 1f, 2f)));
        // Each height is chosen to rest the shape on the floor at y = 0: a unit box scaled by 1.2
        // reaches 0.6 below its centre, so the centre sits at 0.6. Change scale and height
        // together.
        scene.Box = Add("Red Box", PrimitiveMeshes.Box, new Material("Red", BoxColor), new Vector3(-3f, 0.6f, 0f), new Vector3(1.2f));
        scene.Sphere = Add("Blue Sphere", PrimitiveMeshes.Sphere, new Material("Blue", SphereColor), new Vector3(0f, 0.8f, 1.5f), new Vector3(1.6f));
        scene.Cylinder = Add("Yellow Cylinder", PrimitiveMeshes.Cylinder, new Material("Yellow", CylinderColor), new Vector3(3f, 1f, 0f), Vector3.One);
        Add("Capsule", PrimitiveMeshes.Capsule, new Material("Violet", new Color(0.6f, 0.3f, 0.8f)), new Vector3(-1.5f, 1f, -3.5f), new Vector3(0.6f));
        Add("Cone", PrimitiveMeshes.Cone, new Material("Orange", new Color(1f, 0.5f, 0.1f)), new Vector3(1.8f, 0.5f, -3.5f), Vector3.One);
        MakeStatic(Add("Tower", Tower(), new Material("Tower", Color.White), new Vector3(5.5f, 0f, 4f), Vector3.One));

        scene.Fountain = AddFountain(new Vector3(-1.6f, 0f, 3.5f));
        scene.Comet = AddComet(new Vector3(0f, 3.2f, 1.5f), 2.5f);

        scene.BuildUI(ui, audio);
        return scene;
    }

    /// <summary>A watchtower composed of primitives in one mesh; each part keeps its own tint.</summary>
    public static Mesh Tower()
    {
        var b = new MeshBuilder();
        var stone = new Color(0.6f, 0.6f, 0.62f);
        var roof = new Color(0.55f, 0.2f, 0.15f);
        // System.Numerics multiplies row vectors, so the left matrix applies first: scale, then
        // move. Swapped, the offset would be scaled as well. With a cylinder two units high and a
        // box and cone one unit high, the parts span 0 to 3, 3 to 3.3 and 3.3 to 4.7, so they meet
        // without gaps.
        b.Append(PrimitiveMeshes.Cylinder, Matrix4x4.CreateScale(1.2f, 1.5f, 1.2f) * Matrix4x4.CreateTranslation(0f, 1.5f, 0f), stone);
        b.Append(PrimitiveMeshes.Box, Matrix4x4.CreateScale(1.8f, 0.3f, 1.8f) * Matrix4x4.CreateTranslation(0f, 3.15f, 0f), stone);
        b.Append(PrimitiveMeshes.Cone, Matrix4x4.CreateScale(2.2f, 1.4f, 2.2f) * Matrix4x4.CreateTranslation(0f, 4f, 0f), roof);
        return b.Build("Tower");
    }

    /// <summary>Kept behind the primitives so its spray never hides the ones the window tests look at.</summary>
    private static ParticleSystem AddFountain(Vector3 position)
    {
        var obj = new GameObject("Fountain");
        obj.Transform.Position = position;
        var system = obj.AddComponent<ParticleSystem>();
        // At 60 particles a second living at most 1.4 seconds, about 84 are alive at once, which
        // stays under the limit of 120. Raising the rate or lifetime past that limit would thin
        // the spray. The fixed seed keeps the random choices repeatable.
        system.Settings = new ParticleEmitterSettings
        {
            Duration = 2f,
            StartLifetime = new ParticleRange(1f, 1.4f),
            StartSpeed = new ParticleRange(4f, 5f),
            StartSize = new ParticleRange(0.2f, 0.3f),
            StartColor = FountainColor,
            SizeOverLifetimeEnd = 0.3f,
            ColorOverLifetimeEnd = new Color(1f, 0.6f, 0.3f, 0f),
            GravityModifier = 0.8f,
            RateOverTime = 60f,
            MaxParticles = 120,
            Shape = ParticleShape.Cone,
            ShapeRadius = 0.2f,
            ShapeAngle = 15f,
            RandomSeed = 7,
        };
        // New settings build a new emitter after the play on awake has passed; start that one.
        system.Play();
        return system;
    }

    /// <summary>Circles above the sphere, clear of the lines of sight to the objects the window tests look at.</summary>
    private static GameObject AddComet(Vector3 center, float radius)
    {
        // The start is the point Orbit computes for angle 0, center + (radius, 0, 0), so the ball
        // does not jump on its first update and the trail begins on the circle. Being unlit, its
        // colour does not vary with the sun.
        var obj = Add("Comet", PrimitiveMeshes.Sphere, new Material("Comet", CometColor) { Unlit = true }, center + new Vector3(radius, 0f, 0f), new Vector3(0.35f));
        var orbit = obj.AddComponent<Orbit>();
        orbit.Center = center;
        orbit.Radius = radius;
        // 120 degrees a second makes a round in 3 seconds, so a trail lasting 0.8 seconds covers
        // about 96 degrees of the circle and never closes on itself.
        orbit.Speed = 120f;
        var trail = obj.AddComponent<TrailRenderer>();
        trail.TrailTime = 0.8f;
        trail.StartWidth = 0.3f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.1f;
        return obj;
    }

    /// <summary>
    /// Gives every object its own renderer and no parent, so the position is a world position. The
    /// mesh is shared with other users of the same primitive; the material is whatever the caller
    /// passes.
    /// </summary>
    private static GameObject Add(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }

    /// <summary>
    /// The object must already have a MeshRenderer, as those from Add do; otherwise this throws a
    /// null reference.
    /// </summary>
    private static void MakeStatic(GameObject obj) => obj.GetComponent<MeshRenderer>()!.Static = true;

    private void BuildUI(UIEventSystem ui, AudioMixer? audio)
    {
        Canvas = new Canvas("HUD");
        Canvas.Scaler.ReferenceResolution = new Vector2(1280f, 720f);
        Canvas.Scaler.MatchWidthOrHeight = 1f;
        ui.Add(Canvas);

        Panel = Canvas.Root.AddChild("Panel");
        // Anchor and pivot are both the top left corner, so the offset reads as 24 units in from
        // the left and 24 down, and the panel grows right and down from there.
        Panel.SetAnchors(new Vector2(0f, 1f));
        Panel.Pivot = new Vector2(0f, 1f);
        Panel.AnchoredPosition = new Vector2(24f, -24f);
        Panel.SizeDelta = new Vector2(360f, 190f);
        Panel.Add(new CanvasGroup());
        Panel.Add(new Image { Color = PanelColor, CornerRadius = 18f });

        var labelRect = Panel.AddChild("Label");
        labelRect.AnchorMin = new Vector2(0f, 1f);
        labelRect.AnchorMax = new Vector2(1f, 1f);
        labelRect.Pivot = new Vector2(0.5f, 1f);
        labelRect.AnchoredPosition = new Vector2(0f, -16f);
        // The anchors stretch across the panel, so the width here is a difference: 360 - 32 = 328,
        // which leaves 16 on each side. The height is absolute because both anchors share the same
        // y.
        labelRect.SizeDelta = new Vector2(-32f, 60f);
        Label = labelRect.Add(new Text { Value = "Ironbar <color=#FFD633><b>test</b></color>", FontSize = 40f, Color = Color.White, Alignment = TextAnchor.MiddleLeft, RaycastTarget = false });

        var buttonRect = Panel.AddChild("Button");
        buttonRect.SetAnchors(new Vector2(0.5f, 0f));
        buttonRect.Pivot = new Vector2(0.5f, 0f);
        buttonRect.AnchoredPosition = new Vector2(0f, 20f);
        buttonRect.SizeDelta = new Vector2(300f, 80f);
        var background = buttonRect.Add(new Image { Color = ButtonColor, CornerRadius = 14f });
        Button = buttonRect.Add(new Button { TargetGraphic = background });
        var caption = buttonRect.AddChild("Caption");
        caption.Stretch();
        // The caption covers the whole button, so it must not be a raycast target, or it would
        // take the pointer in place of the button's background.
        var captionText = caption.Add(new Text { Value = "Click me", FontSize = 34f, Color = Color.White, RaycastTarget = false });

        // Without a mixer the source stays null, and both the clip assignment and the play in the
        // listener are skipped.
        var click = audio?.CreateSource("UI Click");
        if (click != null) click.Clip = SoundSynth.Click();
        Button.OnClick.AddListener(() =>
        {
            Clicks++;
            captionText.Value = $"Clicked <b>{Clicks}</b>";
            click?.Play();
        });
    }
}
