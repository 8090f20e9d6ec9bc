using System.Numerics;
using Ironbar.Engine.Particles;

namespace Ironbar.Engine.Rendering;

/// <summary>
/// Everything one frame draws, gathered from the scene. Lists are cleared and refilled each frame,
/// so steady-state collection reuses their storage.
/// </summary>
public sealed class RenderFrame
{
    public Camera? Camera { get; set; }
    public Light? Light { get; set; }
    public RenderSettings Settings { get; set; } = new();

    public List<MeshDraw> Meshes { get; } = new();
    public List<SpriteDraw> Sprites { get; } = new();
    public List<ParticleDraw> Particles { get; } = new();
    public List<TrailDraw> Trails { get; } = new();

    public void Clear()
    {
        Meshes.Clear();
        Sprites.Clear();
        Particles.Clear();
        Trails.Clear();
    }

    public void Add(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (renderer.Enabled) Meshes.Add(new MeshDraw(renderer, world));
    }

    public void Add(SpriteRenderer renderer, Vector3 position)
    {
        if (renderer.Enabled && renderer.Sprite != null) Sprites.Add(new SpriteDraw(renderer, position));
    }

    /// <summary>Adds a running emitter that has particles alive; an empty one draws nothing.</summary>
    public void Add(ParticleSystem system)
    {
        if (!system.IsActiveAndEnabled || system.ParticleCount == 0) return;
        var transform = system.Transform;
        Particles.Add(new ParticleDraw(system, transform.Position, transform.Rotation));
    }

    /// <summary>Adds an enabled trail with at least one point; <paramref name="color"/> tints the whole ribbon.</summary>
    public void Add(TrailRenderer trail, Color color)
    {
        if (!trail.IsActiveAndEnabled || trail.PointCount == 0) return;
        Trails.Add(new TrailDraw(trail, trail.Transform.Position, color));
    }
}
