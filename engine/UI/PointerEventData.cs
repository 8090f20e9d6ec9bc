using System.Numerics;

namespace Ironbar.Engine.UI;

/// <summary>The one pointer's state as handed to handlers; positions are screen pixels, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>The topmost graphic under the pointer this frame, or none.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The handler that took the press, or none.</summary>
    public UIComponent? PointerPress { get; internal set; }

    /// <summary>The handler that receives drags of this press, or none.</summary>
    public UIComponent? PointerDrag { get; internal set; }
}
