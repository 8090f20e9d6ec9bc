using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Art;

/// <summary>
/// Shows an art-kit model on its object: content names the model, and on waking the object gets one
/// <see cref="MeshRenderer"/> per surface of it. An unknown name is logged and shows nothing.
/// </summary>
public sealed class KitModel : Behaviour
{
    public string model = "";
    public bool castShadows = true;
    // Level geometry that never moves: the renderer merges it with its neighbours and caches its shadow.
    public bool isStatic;

    protected override void Awake()
    {
        if (!ArtKit.TryGet(model, out var built))
        {
            Log.Error($"'{GameObject.Name}' asks for the art-kit model '{model}', which does not exist.", this);
            return;
        }
        // A clone of a live object already carries the renderers, with copies of the meshes and materials:
        // they are pointed back at the shared ones so that the renderer can batch them.
        var existing = GameObject.GetComponents<MeshRenderer>();
        var reused = false;
        foreach (var renderer in existing)
            foreach (var piece in built.Pieces)
                if (renderer.Mesh.Name == piece.Mesh.Name)
                {
                    renderer.Mesh = piece.Mesh;
                    renderer.Material = ArtMaterials.For(piece.Surface);
                    renderer.Static = isStatic;
                    reused = true;
                }
        if (reused) return;
        foreach (var piece in built.Pieces)
        {
            var renderer = GameObject.AddComponent<MeshRenderer>();
            renderer.Mesh = piece.Mesh;
            renderer.Material = ArtMaterials.For(piece.Surface);
            renderer.CastShadows = castShadows && piece.Surface == Surface.Lit;
            renderer.ReceiveShadows = piece.Surface == Surface.Lit;
            renderer.Static = isStatic;
        }
    }
}
