namespace Ironbar.Engine.UI;

/// <summary>Something drawn in its rectangle; the only thing pointer raycasts can hit.</summary>
public abstract class Graphic : UIComponent
{
    public Color Color { get; set; } = Color.White;

    /// <summary>False lets pointers pass through to whatever lies below.</summary>
    public bool RaycastTarget { get; set; } = true;
}
