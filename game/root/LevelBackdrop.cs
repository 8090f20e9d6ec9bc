using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Root;

/// <summary>
/// What a level stands on before anything is built in it: a ground plane, the sun and the sky colour,
/// with a view over the yard. Its camera has the lowest depth, so any camera the level brings draws instead.
/// </summary>
public sealed class LevelBackdrop : Behaviour
{
    public const float BackdropCameraDepth = -100f;

    private Color skyColor = new(0.52f, 0.7f, 0.88f);
    private Color groundColor = new(0.55f, 0.52f, 0.45f);
    // The side of the square ground, in metres.
    private float groundSize = 60f;
    private Color sunColor = new(1f, 0.96f, 0.88f);
    private float sunIntensity = 0.9f;
    // Euler degrees of the sun's travel.
    private Vector3 sunRotation = new(50f, -30f, 0f);
    private Vector3 viewPosition = new(0f, 14f, -18f);
    private Vector3 viewTarget = Vector3.Zero;

    protected override void Awake()
    {
        var ground = new GameObject("Ground");
        ground.Transform.SetParent(Transform, keepWorldPose: false);
        // The plane mesh is ten metres a side.
        ground.Transform.LocalScale = new Vector3(groundSize / 10f, 1f, groundSize / 10f);
        // Twenty-four paving slabs a side, whatever the size.
        var yard = ProceduralTextures.Checker("Yard", 96, 24, Color.White, new Color(0.92f, 0.92f, 0.92f));
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Plane;
        renderer.Material = new Material("Yard", groundColor, yard);

        var sun = new GameObject("Sun");
        sun.Transform.SetParent(Transform, keepWorldPose: false);
        sun.Transform.Rotation = Rotations.Euler(sunRotation);
        var light = sun.AddComponent<Light>();
        light.Color = sunColor;
        light.Intensity = sunIntensity;

        var view = new GameObject("Backdrop Camera");
        view.Transform.SetParent(Transform, keepWorldPose: false);
        view.Transform.Position = viewPosition;
        view.Transform.LookAt(viewTarget);
        var camera = view.AddComponent<Camera>();
        camera.BackgroundColor = skyColor;
        camera.Depth = BackdropCameraDepth;
        camera.FieldOfView = 50f;
    }
}
