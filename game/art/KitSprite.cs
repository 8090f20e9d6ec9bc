/*
 * Looks up the named picture in SpriteKit on waking and hands it, with the world size, to the
 * SpriteRenderer already on the same object; if the renderer is missing or the name unknown, it
 * logs an error and changes nothing.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Art.Sprites;

namespace Ironbar.Game.Art;

/// <summary>Gives the sprite renderer on its object a kit sprite and its world size when it wakes.</summary>
public sealed class KitSprite : Behaviour
{
    public string sprite = "";
    public Vector2 size = Vector2.One;

    protected override void Awake()
    {
        var renderer = GameObject.GetComponent<SpriteRenderer>();
        if (renderer == null)
        {
            Log.Error($"'{GameObject.Name}' has the kit sprite '{sprite}' but no sprite renderer.", this);
            return;
        }
        if (!SpriteKit.TryGet(sprite, out var picture))
        {
            Log.Error($"'{GameObject.Name}' asks for the kit sprite '{sprite}', which does not exist.", this);
            return;
        }
        renderer.Sprite = picture;
        renderer.Size = size;
    }
}
