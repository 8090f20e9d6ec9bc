namespace Ironbar.Game.Art;

/// <summary>How a part takes the light; each kind becomes one mesh of its model, drawn with one material.</summary>
public enum Surface
{
    Lit,
    /// <summary>Markers, glows and UI in the world: full colour whatever the sun does.</summary>
    Unlit,
    /// <summary>Unlit and see-through (pad fills, spray, blob shadows); casts no shadow.</summary>
    Translucent,
}
