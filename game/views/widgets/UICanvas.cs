using System.Numerics;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.UI;

namespace Ironbar.Game.Views.Widgets;

/// <summary>
/// Makes a screen's canvas from content: the object carrying it names the canvas, and every object
/// below it with a <see cref="UIWidget"/> becomes a node of its widget tree, in the order they are
/// authored. The canvas is drawn while the object is active and scales with the window. It comes
/// first among its object's components: a screen view beside it looks its canvas up when it wakes.
/// </summary>
public sealed class UICanvas : Behaviour
{
    private int sortingOrder = default;
    private Vector2 referenceResolution = new(1280f, 720f);
    // Half way between the width and the height keeps a 4K window and a small one equally legible.
    private float matchWidthOrHeight = 0.5f;
    private bool canvasGroup = true;

    [NotAuthored] private Canvas? _canvas;
    [NotAuthored] private UIEventSystem? _shownIn;

    public Canvas Canvas => Built();

    protected override void Awake() => Built();

    protected override void OnEnable()
    {
        _shownIn = EngineLoop.Current.UI;
        _shownIn.Add(Built());
    }

    protected override void OnDisable()
    {
        _shownIn?.Remove(Built());
        _shownIn = null;
    }

    private Canvas Built()
    {
        if (_canvas is not null) return _canvas;
        var canvas = new Canvas(Name) { SortingOrder = sortingOrder };
        canvas.Scaler.ReferenceResolution = referenceResolution;
        canvas.Scaler.MatchWidthOrHeight = matchWidthOrHeight;
        canvas.Refresh();
        if (canvasGroup) canvas.Root.Add(new CanvasGroup());
        _canvas = canvas;
        var element = GetComponent<HYUIElement>() ?? GameObject.AddComponent<HYUIElement>();
        element.Canvas = canvas;
        // Children wake after their parent, but the views on them look their widgets up when they wake:
        // build the whole tree now, inactive branches included, so the sibling order is the authored one.
        BuildChildren(Transform, canvas.Root);
        return canvas;
    }

    private static void BuildChildren(Transform parent, RectTransform parentRect)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var widget = child.GameObject.GetComponent<UIWidget>();
            var rect = widget?.Build(parentRect) ?? parentRect;
            BuildChildren(child, rect);
        }
    }
}
