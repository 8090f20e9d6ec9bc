using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Art.Models;

namespace Ironbar.Game.Art;

/// <summary>
/// A trail takes the colour of the mesh renderer on its own object; this gives the trail's object a renderer
/// that draws nothing and carries the item's main colour at alpha 0.6.
/// </summary>
public sealed class KitTrail : Behaviour
{
    public string item = "";

    protected override void Awake()
    {
        if (GameObject.GetComponent<MeshRenderer>() != null) return;
        var colour = GameObject.AddComponent<MeshRenderer>();
        colour.Enabled = false;
        colour.Material = new Material($"{item} trail", ItemModels.MainColor(item).WithAlpha(0.6f));
    }
}
