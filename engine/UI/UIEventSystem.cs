using System.Numerics;

namespace Ironbar.Engine.UI;

/// <summary>
/// Owns the canvases, answers which graphic lies under a screen point (topmost by canvas order,
/// then drawing order) and turns the one pointer's frames into down, up, click and drag events.
/// A handler is the nearest component up the tree from the hit graphic that takes the event.
/// </summary>
public sealed class UIEventSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly PointerEventData _data = new();
    private IPointerClickHandler? _pressClick;
    private bool _wasPressed;
    private Vector2 _lastPosition;
    private int _screenWidth;
    private int _screenHeight;

    /// <summary>Distance in pixels the pointer must travel while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>Canvases ordered from bottom to top.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public PointerEventData Pointer => _data;

    /// <summary>True while the pointer is over a graphic that blocks raycasts.</summary>
    public bool IsPointerOverUI => _data.Hit != null;

    public void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        // A canvas added after the window took its size must still be laid out for that size.
        if (_screenWidth > 0) canvas.SetScreenSize(_screenWidth, _screenHeight);
        _canvases.Add(canvas);
        SortCanvases();
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Keeps the order after a canvas's sorting order changed; equal orders keep insertion order.</summary>
    public void SortCanvases()
    {
        // Insertion sort: stable and allocation-free for the handful of canvases we have.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    public void SetScreenSize(int width, int height)
    {
        _screenWidth = Math.Max(1, width);
        _screenHeight = Math.Max(1, height);
        foreach (var canvas in _canvases) canvas.SetScreenSize(width, height);
    }

    /// <summary>Every graphic under <paramref name="screenPoint"/>, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (canvas.Enabled) Collect(canvas, canvas.Root, screenPoint, results);
        }
    }

    /// <summary>The topmost graphic under <paramref name="screenPoint"/>, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.Enabled) continue;
            var hit = Top(canvas.Root, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Feeds one frame of the pointer: where it is and whether it is held down.</summary>
    public void ProcessPointer(Vector2 position, bool pressed)
    {
        var data = _data;
        data.Delta = _wasPressed || pressed ? position - _lastPosition : Vector2.Zero;
        data.Position = position;
        data.Hit = Raycast(position);
        _lastPosition = position;

        if (pressed && !_wasPressed) Press(data);
        else if (pressed && _wasPressed) Move(data);
        else if (!pressed && _wasPressed) Release(data);
        _wasPressed = pressed;
    }

    /// <summary>Forgets a press in progress without sending its release (the window lost focus).</summary>
    public void CancelPointer()
    {
        if (_wasPressed) Release(_data);
        _wasPressed = false;
    }

    private void Press(PointerEventData data)
    {
        data.IsPressed = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        var down = Find<IPointerDownHandler>(data.Hit);
        _pressClick = Find<IPointerClickHandler>(data.Hit);
        data.PointerPress = (UIComponent?)down ?? (UIComponent?)_pressClick;
        data.PointerDrag = (UIComponent?)Find<IDragHandler>(data.Hit);
        down?.OnPointerDown(data);
    }

    private void Move(PointerEventData data)
    {
        if (data.PointerDrag is not IDragHandler drag || !data.PointerDrag.IsActiveAndEnabled) return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            (data.PointerDrag as IBeginDragHandler)?.OnBeginDrag(data);
        }
        if (data.Dragging && data.Delta != Vector2.Zero) drag.OnDrag(data);
    }

    private void Release(PointerEventData data)
    {
        data.IsPressed = false;
        if (data.PointerPress is IPointerUpHandler up && data.PointerPress.IsActiveAndEnabled) up.OnPointerUp(data);
        var click = _pressClick;
        _pressClick = null;
        if (click != null && ReferenceEquals(Find<IPointerClickHandler>(data.Hit), click)) click.OnPointerClick(data);
        if (data.Dragging && data.PointerDrag is IEndDragHandler end && data.PointerDrag.IsActiveAndEnabled) end.OnEndDrag(data);
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    private static T? Find<T>(Graphic? hit) where T : class
    {
        if (hit == null) return null;
        for (var t = hit.RectTransform; t != null; t = t.Parent)
        {
            var components = t.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].Enabled) return handler;
        }
        return null;
    }

    // Children draw after their parent and later siblings after earlier ones, so the reverse walk meets the topmost first.
    private static Graphic? Top(RectTransform node, Vector2 point)
    {
        if (!node.ActiveSelf) return null;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Top(children[i], point);
            if (hit != null) return hit;
        }
        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic g && IsHit(g, point)) return g;
        return null;
    }

    private static void Collect(Canvas canvas, RectTransform node, Vector2 point, List<RaycastResult> results)
    {
        if (!node.ActiveSelf) return;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--) Collect(canvas, children[i], point, results);
        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic g && IsHit(g, point)) results.Add(new RaycastResult(g, canvas, results.Count));
    }

    private static bool IsHit(Graphic g, Vector2 point) =>
        g.Enabled && g.RaycastTarget && g.RectTransform.ScreenRect.Contains(point) && CanvasGroup.AllowsRaycasts(g.RectTransform);

    /// <summary>Every visible graphic of every canvas in drawing order, bottom first.</summary>
    public void CollectDraws(List<UIDrawItem> items)
    {
        items.Clear();
        foreach (var canvas in _canvases)
            if (canvas.Enabled) CollectDraws(canvas, canvas.Root, items);
    }

    private static void CollectDraws(Canvas canvas, RectTransform node, List<UIDrawItem> items)
    {
        if (!node.ActiveSelf) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.Enabled) continue;
            var alpha = CanvasGroup.EffectiveAlpha(node) * g.Color.A;
            if (alpha <= 0f) continue;
            items.Add(new UIDrawItem(g, node.ScreenRect, alpha, canvas.ScaleFactor));
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) CollectDraws(canvas, children[i], items);
    }
}
