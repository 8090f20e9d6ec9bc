using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Window.Demo;
using Ironbar.Window.Platform;
using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class SceneBatchingWindowTests
{
    private const float Frame = 1f / 60f;
    private static readonly Color WallColor = new(0.85f, 0.85f, 0.8f);
    private static readonly Color RoofColor = new(0.1f, 0.75f, 0.2f);
    private static readonly Vector3 BuildingAt = new(-5.5f, 0f, -2f);

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;

    public SceneBatchingWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    private static Screenshot Settle(GameWindow window, int frames = 3)
    {
        for (var i = 0; i < frames; i++) window.Frame(Frame);
        return window.CaptureFrame(Frame);
    }

    public static TheoryData<bool, MovingShadows> ShadowCases => new()
    {
        { false, MovingShadows.Blob },
        { false, MovingShadows.Cast },
        { true, MovingShadows.Blob },
    };

    [WindowTheory]
    [MemberData(nameof(ShadowCases))]
    public void WindowTestBoxIsDrawnInItsColourAndShadowsTheFloorAsItsKindOfShadowFalls(bool isStatic, MovingShadows moving)
    {
        _fixture.RequireWindow();
        var (boxPixel, shaded, lit) = _fixture.Run((window, scene) =>
        {
            var renderer = scene.Box.GetComponent<MeshRenderer>()!;
            renderer.Static = isStatic;
            window.RenderSettings.MovingShadows = moving;
            try
            {
                var shot = Settle(window);
                var box = scene.Camera.WorldToScreenPoint(scene.Box.Transform.Position);
                // The sun shines along (0.35, -1, 0.45): a cast shadow falls behind the box and to its right, seen
                // from the camera; a blob lies under it and shows just in front of it.
                var shadowPoint = isStatic || moving == MovingShadows.Cast ? new Vector3(-2.2f, 0f, 0.85f) : new Vector3(-3f, 0f, -0.68f);
                var inShadow = scene.Camera.WorldToScreenPoint(shadowPoint);
                var inLight = scene.Camera.WorldToScreenPoint(new Vector3(-4.2f, 0f, 0.85f));
                return (shot.At((int)box.X, (int)box.Y), shot.At((int)inShadow.X, (int)inShadow.Y), shot.At((int)inLight.X, (int)inLight.Y));
            }
            finally
            {
                renderer.Static = false;
                window.RenderSettings.MovingShadows = MovingShadows.Blob;
            }
        });
        _output.WriteLine($"box {boxPixel}, floor in shadow {shaded}, floor in light {lit}");
        Assert.True(IsShadeOf(boxPixel, TestScene.BoxColor), $"box pixel {boxPixel}");
        Assert.True(Luma(shaded) < 0.7f * Luma(lit), $"floor in the box's shadow {shaded} is not darker than the lit floor {lit}");
    }

    [WindowFact]
    public void WindowTestBuildingMergedMeshChangesWhenItsGraphicsIndexChanges()
    {
        _fixture.RequireWindow();
        var result = _fixture.Run((window, scene) =>
        {
            var building = new GameObject("Building");
            building.Transform.Position = BuildingAt;
            // Level 0 is a bare block; level 1 adds a roof, as an upgrade swaps a building's graphics.
            var graphics = new[] { new GameObject("Level 0"), new GameObject("Level 1") };
            var wall = new Material("Building wall", WallColor);
            var roof = new Material("Building roof", RoofColor);
            foreach (var graphic in graphics) graphic.Transform.SetParent(building.Transform, false);
            Part(graphics[0], PrimitiveMeshes.Box, wall, new Vector3(0f, 0.75f, 0f), new Vector3(1.5f));
            Part(graphics[1], PrimitiveMeshes.Box, wall, new Vector3(0f, 0.75f, 0f), new Vector3(1.5f));
            Part(graphics[1], PrimitiveMeshes.Cone, roof, new Vector3(0f, 2.1f, 0f), new Vector3(2f, 1.2f, 2f));
            try
            {
                ShowLevel(graphics, 0);
                var before = Settle(window);
                var meshesBefore = window.Scene.StaticMeshesAt(BuildingAt.X, BuildingAt.Z);
                var shadowRenders = window.Scene.StaticShadowRenders;
                Settle(window);
                var rendersWhileUnchanged = window.Scene.StaticShadowRenders - shadowRenders;

                ShowLevel(graphics, 1);
                var after = Settle(window);
                var meshesAfter = window.Scene.StaticMeshesAt(BuildingAt.X, BuildingAt.Z);
                var roofPoint = scene.Camera.WorldToScreenPoint(BuildingAt + new Vector3(0f, 2.1f, 0f));
                return (meshesBefore, meshesAfter, rendersWhileUnchanged, rendersOnUpgrade: window.Scene.StaticShadowRenders - shadowRenders,
                    roofBefore: before.At((int)roofPoint.X, (int)roofPoint.Y), roofAfter: after.At((int)roofPoint.X, (int)roofPoint.Y));
            }
            finally
            {
                EngineObject.Destroy(building);
                window.Frame(Frame);
            }
        });
        _output.WriteLine($"before: {Describe(result.meshesBefore)}; after: {Describe(result.meshesAfter)}; roof pixel {result.roofBefore} then {result.roofAfter}");

        var before = Assert.Single(result.meshesBefore);
        Assert.Equal(PrimitiveMeshes.Box.TriangleCount, before.TriangleCount);
        var after = Assert.Single(result.meshesAfter);
        Assert.NotEqual(before.Id, after.Id);
        Assert.Equal(PrimitiveMeshes.Box.TriangleCount + PrimitiveMeshes.Cone.TriangleCount, after.TriangleCount);
        Assert.Equal(0, result.rendersWhileUnchanged);
        Assert.Equal(1, result.rendersOnUpgrade);
        Assert.False(IsShadeOf(result.roofBefore, RoofColor), $"roof colour {result.roofBefore} before the upgrade");
        Assert.True(IsShadeOf(result.roofAfter, RoofColor), $"no roof colour {result.roofAfter} after the upgrade");
    }

    /// <summary>What the upgrade system does: the graphics of the shown level active, the others not.</summary>
    private static void ShowLevel(GameObject[] graphics, int shown)
    {
        for (var i = 0; i < graphics.Length; i++) graphics[i].SetActive(i == shown);
    }

    private static void Part(GameObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = new GameObject(mesh.Name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.Static = true;
    }

    private static string Describe(IReadOnlyList<Mesh> meshes) => string.Join(", ", meshes.Select(m => $"{m.Name} ({m.TriangleCount} triangles)"));

    private static bool IsShadeOf(Color pixel, Color colour)
    {
        var scale = Vector3.Dot(V(pixel), V(colour)) / V(colour).LengthSquared();
        return scale is > 0.3f and < 1.4f && Vector3.Distance(V(pixel), V(colour) * scale) < 0.12f;
    }

    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    private static Vector3 V(Color c) => new(c.R, c.G, c.B);
}
