using System.Numerics;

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

    public void Clear()
    {
        Meshes.Clear();
        Sprites.Clear();
    }

    public void Add(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (renderer.Enabled) Meshes.Add(new MeshDraw(renderer, world));
    }

    public void Add(SpriteRenderer renderer, Vector3 position)
    {
        if (renderer.Enabled && renderer.Sprite != null) Sprites.Add(new SpriteDraw(renderer, position));
    }
}
