/*
 * Checks what RenderCollector gathers from a host's scenes into a RenderFrame: mesh and sprite
 * draws, a camera and a light. The tests build small object trees, run one Collect and read the
 * frame. The host is created before the objects, because they are found through its loop's scenes
 * without being registered by hand.
 */
using System.Numerics;
using Ironbar.Engine.Rendering;

namespace Ironbar.Engine.Tests.Rendering;

public class RenderCollectorTests
{
    [Fact]
    public void CollectsActiveRenderersWithTheirWorldPoseAndTheDeepestCamera()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        // The local offset adds to the parent's position, so the collected world translation is
        // (10, 2, 0).
        child.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        child.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Sphere;
        var hidden = new GameObject("Hidden");
        hidden.AddComponent<MeshRenderer>();
        // Two ways to be left out: an inactive object here, a disabled renderer on an active
        // object below.
        hidden.SetActive(false);
        new GameObject("Off").AddComponent<MeshRenderer>().Enabled = false;
        var low = new GameObject("Low").AddComponent<Camera>();
        var high = new GameObject("High").AddComponent<Camera>();
        // The larger Depth wins, so the frame should hold this camera and not the one with depth
        // 1.
        high.Depth = 2f;
        low.Depth = 1f;
        new GameObject("Sun").AddComponent<Light>();

        var frame = new RenderFrame();
        new RenderCollector().Collect(host.Loop.Scenes, frame);

        var draw = Assert.Single(frame.Meshes);
        Assert.Same(PrimitiveMeshes.Sphere, draw.Renderer.Mesh);
        Assert.Equal(new Vector3(10f, 2f, 0f), draw.World.Translation);
        Assert.Same(high, frame.Camera);
        Assert.NotNull(frame.Light);
    }

    [Fact]
    public void ObjectsBelowAnInactiveChildAreLeftOutAndTheRestComeDepthFirstInChildOrder()
    {
        var host = new HeadlessHost();
        var root = Part("Root", null);
        var off = Part("Off", root);
        Part("Under off", off);
        // Only the middle object is switched off; the one below it must drop out through its
        // parent.
        off.SetActive(false);
        var first = Part("First", root);
        Part("Under first", first);
        Part("Second", root);
        var sprite = new GameObject("Sprite");
        sprite.Transform.SetParent(first.Transform, false);
        sprite.AddComponent<SpriteRenderer>().Sprite = new Sprite("Dot", new Texture("Dot", 1, 1));
        var sun = new GameObject("Sun");
        sun.Transform.SetParent(first.Transform, false);
        var light = sun.AddComponent<Light>();
        // A second light later in the walk must not replace the one found under First.
        new GameObject("Second sun").AddComponent<Light>();

        var frame = new RenderFrame();
        new RenderCollector().Collect(host.Loop.Scenes, frame);

        Assert.Equal(["Root", "First", "Under first", "Second"], frame.Meshes.Select(d => d.Renderer.GameObject.Name));
        Assert.Equal("Sprite", Assert.Single(frame.Sprites).Renderer.GameObject.Name);
        Assert.Same(light, frame.Light);
    }

    /// <summary>
    /// Makes an object with a mesh renderer, so its name shows up in the frame's mesh order. A null
    /// parent leaves it a root.
    /// </summary>
    private static GameObject Part(string name, GameObject? parent)
    {
        var part = new GameObject(name);
        if (parent != null) part.Transform.SetParent(parent.Transform, false);
        part.AddComponent<MeshRenderer>();
        return part;
    }
}
