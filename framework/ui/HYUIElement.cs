using Ironbar.Engine;
using Ironbar.Engine.UI;

namespace Halyard.UI.Runtime;

/// <summary>
/// Ties a scene object to its node of the UI widget tree, which lives apart from the scene graph: a
/// screen's object names its canvas (the node is the canvas root), a button's or toggle's object the
/// rect transform of the widget. Views find their canvas, canvas group, image, button or toggle through it.
/// </summary>
public sealed class HYUIElement : Component
{
    [NotAuthored] private Canvas? _canvas;
    [NotAuthored] private RectTransform? _rect;

    public Canvas? Canvas
    {
        get => _canvas ?? _rect?.Canvas;
        set
        {
            _canvas = value;
            if (value is not null) _rect = value.Root;
        }
    }

    public RectTransform? Rect
    {
        get => _rect;
        set => _rect = value;
    }

    /// <summary>The first widget component of type T on the node.</summary>
    public T? Get<T>() where T : class => _rect?.Get<T>();
}
