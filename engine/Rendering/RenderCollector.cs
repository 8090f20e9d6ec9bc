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
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();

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

    private void CollectFrom(GameObject root, RenderFrame frame)
    {
        if (!root.ActiveInHierarchy) return;
        _meshes.Clear();
        root.GetComponentsInChildren(false, _meshes);
        for (var i = 0; i < _meshes.Count; i++) frame.Add(_meshes[i], _meshes[i].Transform.LocalToWorldMatrix);

        _sprites.Clear();
        root.GetComponentsInChildren(false, _sprites);
        for (var i = 0; i < _sprites.Count; i++) frame.Add(_sprites[i], _sprites[i].Transform.Position);

        _particles.Clear();
        root.GetComponentsInChildren(false, _particles);
        for (var i = 0; i < _particles.Count; i++) frame.Add(_particles[i]);

        _trails.Clear();
        root.GetComponentsInChildren(false, _trails);
        for (var i = 0; i < _trails.Count; i++) frame.Add(_trails[i], TrailColor(_trails[i]));

        _cameras.Clear();
        root.GetComponentsInChildren(false, _cameras);
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i].Enabled && (frame.Camera == null || _cameras[i].Depth > frame.Camera.Depth)) frame.Camera = _cameras[i];

        _lights.Clear();
        root.GetComponentsInChildren(false, _lights);
        for (var i = 0; i < _lights.Count && frame.Light == null; i++)
            if (_lights[i].Enabled) frame.Light = _lights[i];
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
