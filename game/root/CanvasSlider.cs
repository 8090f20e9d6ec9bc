using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.UI;
using Image = Ironbar.Engine.UI.Image;

namespace Ironbar.Game.Root;

/// <summary>
/// A UI slider placed by a scene object: it builds a canvas of its own holding a track and a fill,
/// shown while the component is enabled and gone with its object. The look is authored; the value
/// is set by whoever drives the slider.
/// </summary>
public sealed class CanvasSlider : Behaviour
{
    private Vector2 _anchor = new(0.5f, 0.15f);
    private Vector2 _size = new(720f, 36f);
    private Color _trackColor = new(0.1f, 0.11f, 0.14f);
    private Color _fillColor = new(0.95f, 0.75f, 0.2f);
    private Color _backgroundColor = new(0.05f, 0.06f, 0.08f);
    private int _sortingOrder = 100;

    [NotAuthored] private Canvas? _canvas;
    [NotAuthored] private Slider? _slider;
    [NotAuthored] private RectTransform? _fill;
    [NotAuthored] private UIEventSystem? _shownIn;

    public Canvas Canvas => Built()._canvas!;

    public Slider Slider => Built()._slider!;

    /// <summary>The stretched fill: its screen rectangle is the drawn part of the track.</summary>
    public RectTransform Fill => Built()._fill!;

    public Color FillColor => _fillColor;

    public float Value
    {
        get => Slider.Value;
        set => Slider.Value = value;
    }

    /// <summary>True while the canvas is among the loop's canvases, and so drawn.</summary>
    public bool IsShown => _shownIn is not null;

    protected override void Awake() => Built();

    protected override void OnEnable()
    {
        _shownIn = EngineLoop.Current.UI;
        _shownIn.Add(Canvas);
    }

    protected override void OnDisable()
    {
        _shownIn?.Remove(Canvas);
        _shownIn = null;
    }

    private CanvasSlider Built()
    {
        if (_canvas is not null) return this;
        var canvas = new Canvas(Name) { SortingOrder = _sortingOrder };
        canvas.Scaler.MatchWidthOrHeight = 1f;
        canvas.Root.Add(new Image { Color = _backgroundColor, RaycastTarget = false });

        var track = canvas.Root.AddChild("Track");
        track.SetAnchors(_anchor);
        track.SizeDelta = _size;
        track.Add(new Image { Color = _trackColor, CornerRadius = _size.Y * 0.5f, RaycastTarget = false });

        var fillArea = track.AddChild("Fill Area");
        fillArea.Stretch();
        var fill = fillArea.AddChild("Fill");
        fill.Stretch();
        fill.Add(new Image { Color = _fillColor, CornerRadius = _size.Y * 0.5f, RaycastTarget = false });

        // The player watches the load; the slider takes no input.
        _slider = track.Add(new Slider { Interactable = false, FillRect = fill, Value = 0f });
        _fill = fill;
        _canvas = canvas;
        return this;
    }
}
