using Ironbar.Engine.Particles;
using Ironbar.Engine.Scenes;

namespace Ironbar.Engine.Rendering;

/// <summary>
/// Gathers what a frame draws from the loaded scenes: the enabled camera with the highest depth,
/// the first enabled light and every enabled renderer on an active object,
/// particle systems with live particles and trails with points included. Buffers are reused.
/// </summary>
public sealed class RenderCollector
{
    private readonly List<GameObject> _roots = new();

    public void Collect(SceneManager scenes, RenderFrame frame)
    {
        frame.Clear();
        frame.Camera = null;
        frame.Light = null;
        for (var s = 0; s < scenes.SceneCount; s++)
        {
            var scene = scenes.GetSceneAt(s);
            if (!scene.IsLoaded) continue;
            _roots.Clear();
            scene.GetRootGameObjects(_roots);
            for (var r = 0; r < _roots.Count; r++) CollectFrom(_roots[r], frame);
        }
    }

    private static void CollectFrom(GameObject root, RenderFrame frame)
    {
        if (!root.ActiveInHierarchy) return;
        CollectTree(root, frame);
    }

    // One depth-first walk over the active objects, each component looked at once: the frame's lists keep
    // the order a walk per kind would give them.
    private static void CollectTree(GameObject obj, RenderFrame frame)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer mesh:
                    frame.Add(mesh, mesh.Transform.LocalToWorldMatrix);
                    break;
                case SpriteRenderer sprite:
                    frame.Add(sprite, sprite.Transform.Position);
                    break;
                case ParticleSystem particles:
                    frame.Add(particles);
                    break;
                case TrailRenderer trail:
                    frame.Add(trail, TrailColor(trail));
                    break;
                case Camera camera:
                    if (camera.Enabled && (frame.Camera == null || camera.Depth > frame.Camera.Depth)) frame.Camera = camera;
                    break;
                case Light light:
                    if (light.Enabled && frame.Light == null) frame.Light = light;
                    break;
            }
        }
        var transform = obj.Transform;
        for (var c = 0; c < transform.ChildCount; c++)
        {
            var child = transform.GetChild(c).GameObject;
            if (child.ActiveSelf) CollectTree(child, frame);
        }
    }

    /// <summary>
    /// A trail has no material of its own: it takes the colour of what it follows, the object's mesh or sprite,
    /// and is white on a bare object.
    /// </summary>
    private static Color TrailColor(TrailRenderer trail)
    {
        var mesh = trail.GetComponent<MeshRenderer>();
        if (mesh != null) return mesh.Material.Color;
        var sprite = trail.GetComponent<SpriteRenderer>();
        return sprite?.Color ?? Color.White;
    }
}
