using System.Numerics;

namespace Ironbar.Engine.UI;

/// <summary>
/// A node of the widget tree: a rectangle placed by anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), an anchored position and a size delta, in canvas units with y up.
/// </summary>
public sealed class RectTransform
{
    private readonly List<RectTransform> _children = new();
    private readonly List<UIComponent> _components = new();
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    public RectTransform(string name = "Rect")
    {
        Name = name;
    }

    public string Name { get; set; }
    public RectTransform? Parent { get; private set; }
    public IReadOnlyList<RectTransform> Children => _children;
    public IReadOnlyList<UIComponent> Components => _components;

    /// <summary>Set on the root of a canvas.</summary>
    internal Canvas? OwnerCanvas { get; set; }

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 LocalScale { get; set; } = Vector2.One;

    public bool ActiveSelf { get; set; } = true;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = this; t != null; t = t.Parent)
                if (!t.ActiveSelf) return false;
            return true;
        }
    }

    public Canvas? Canvas
    {
        get
        {
            for (var t = this; t != null; t = t.Parent)
                if (t.OwnerCanvas != null) return t.OwnerCanvas;
            return null;
        }
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>Anchors and pivot set to one point (min = max), keeping the size delta as the size.</summary>
    public void SetAnchors(Vector2 anchor)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
    }

    /// <summary>Fills the parent, inset by nothing.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    public RectTransform AddChild(string name)
    {
        var child = new RectTransform(name);
        child.SetParent(this);
        return child;
    }

    public void SetParent(RectTransform? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
    }

    /// <summary>Draws last among its siblings, so it is on top and hit first.</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(0, this);
    }

    public T Add<T>(T component) where T : UIComponent
    {
        component.Attach(this);
        _components.Add(component);
        return component;
    }

    public T Add<T>() where T : UIComponent, new() => Add(new T());

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match) return match;
        return null;
    }

    public T? GetInParent<T>() where T : class
    {
        for (var t = this; t != null; t = t.Parent)
        {
            var found = t.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Size in its own units: the anchored span of the parent plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            if (Parent == null) return OwnerCanvas?.RootSize ?? SizeDelta;
            return Parent.Size * (_anchorMax - _anchorMin) + SizeDelta;
        }
    }

    /// <summary>The rectangle in its own units with the pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the pivot lies in the parent's local space (the parent's pivot at the origin).</summary>
    public Vector2 LocalPivotPosition
    {
        get
        {
            // A canvas root spans the whole canvas; its pivot is measured from the bottom-left corner.
            if (Parent == null) return OwnerCanvas != null ? OwnerCanvas.RootSize * Pivot : AnchoredPosition;
            var parentRect = Parent.LocalRect;
            var anchorMin = parentRect.Min + parentRect.Size * _anchorMin;
            var anchorMax = parentRect.Min + parentRect.Size * _anchorMax;
            return anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        }
    }

    /// <summary>Maps a point of its local space to canvas units (the canvas's bottom-left at the origin).</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        for (var t = this; t != null; t = t.Parent) local = local * t.LocalScale + t.LocalPivotPosition;
        return local;
    }

    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var scale = Vector2.One;
        var origin = LocalToCanvas(Vector2.Zero);
        for (var t = this; t != null; t = t.Parent) scale *= t.LocalScale;
        return new Vector2(scale.X == 0f ? 0f : (canvasPoint.X - origin.X) / scale.X, scale.Y == 0f ? 0f : (canvasPoint.Y - origin.Y) / scale.Y);
    }

    /// <summary>Rectangle in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            var local = LocalRect;
            return Rect.FromMinMax(LocalToCanvas(local.Min), LocalToCanvas(local.Max));
        }
    }

    /// <summary>Rectangle in screen pixels (bottom-left origin, y up).</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var s = Canvas?.ScaleFactor ?? 1f;
            return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>Screen pixel position of the pivot.</summary>
    public Vector2 ScreenPosition => LocalToCanvas(Vector2.Zero) * (Canvas?.ScaleFactor ?? 1f);

    /// <summary>A screen point in this rectangle's local space (pivot at the origin); false without a canvas.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 local)
    {
        var canvas = Canvas;
        if (canvas == null || canvas.ScaleFactor <= 0f)
        {
            local = Vector2.Zero;
            return false;
        }
        local = CanvasToLocal(screenPoint / canvas.ScaleFactor);
        return true;
    }
}
