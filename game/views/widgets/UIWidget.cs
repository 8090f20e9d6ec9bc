using System.Numerics;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Logging;
using Ironbar.Engine.UI;
using Image = Ironbar.Engine.UI.Image;

namespace Ironbar.Game.Views.Widgets;

/// <summary>
/// One authored node of a screen's widget tree: a rectangle under its parent object's node, with at
/// most one graphic and the controls it is asked for. Its canvas (<see cref="UICanvas"/>) builds it;
/// it shows while its object is active and goes with its object.
/// </summary>
public sealed class UIWidget : Behaviour
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 position = default;
    private Vector2 size = new(100f, 100f);

    private UIGraphic graphic = default;
    private Color color = Color.White;
    private bool raycastTarget = true;
    // Names a sprite our art code registered; unknown names fall back to the plain colour.
    private string sprite = "";
    private float cornerRadius = default;
    private ImageType imageType = default;
    private FillMethod fillMethod = default;
    private float fillAmount = 1f;
    private string text = "";
    private float fontSize = 32f;
    private bool bold = default;
    private TextAnchor alignment = TextAnchor.MiddleCenter;

    private bool button = default;
    private bool canvasGroup = default;
    private bool slider = default;
    private bool sliderInteractable = default;
    private UISliderPart sliderPart = default;

    [NotAuthored] private RectTransform? _rect;

    /// <summary>The node, once its canvas has built it.</summary>
    public RectTransform? Rect => _rect;

    public Image? Image => _rect?.Get<Image>();

    public Text? Text => _rect?.Get<Text>();

    public Button? Button => _rect?.Get<Button>();

    public Slider? Slider => _rect?.Get<Slider>();

    public CanvasGroup? CanvasGroup => _rect?.Get<CanvasGroup>();

    internal RectTransform Build(RectTransform parent)
    {
        if (_rect is not null) return _rect;
        var rect = parent.AddChild(Name);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        rect.ActiveSelf = GameObject.ActiveSelf;
        _rect = rect;

        Graphic? drawn = graphic switch
        {
            UIGraphic.Image => rect.Add(new Image
            {
                Color = color, RaycastTarget = raycastTarget, Sprite = FindSprite(), CornerRadius = cornerRadius,
                Type = imageType, FillMethod = fillMethod, FillAmount = fillAmount,
            }),
            UIGraphic.Text => rect.Add(new Text
            {
                Value = text, Color = color, RaycastTarget = raycastTarget, FontSize = fontSize, Bold = bold, Alignment = alignment,
            }),
            _ => null,
        };
        if (canvasGroup) rect.Add(new CanvasGroup());
        if (button) rect.Add(new Button { TargetGraphic = drawn });
        if (slider) rect.Add(new Slider { Interactable = sliderInteractable, TargetGraphic = drawn });
        var parentSlider = parent.Get<Slider>();
        if (parentSlider is not null && sliderPart == UISliderPart.Fill) parentSlider.FillRect = rect;
        if (parentSlider is not null && sliderPart == UISliderPart.Handle) parentSlider.HandleRect = rect;

        var element = GetComponent<HYUIElement>() ?? GameObject.AddComponent<HYUIElement>();
        element.Rect = rect;
        return rect;
    }

    protected override void OnEnable()
    {
        if (_rect is null) return;
        _rect.ActiveSelf = true;
        // A child switched off while this branch was hidden heard nothing; its node still thinks it is on.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf && child.GetComponent<UIWidget>()?._rect is { } node) node.ActiveSelf = false;
        }
    }

    protected override void OnDisable()
    {
        // A parent switched off hides its node and with it this one; only our own flag is mirrored.
        if (_rect is not null && !IsDestroyed) _rect.ActiveSelf = GameObject.ActiveSelf;
    }

    protected override void OnDestroy() => _rect?.SetParent(null);

    private Ironbar.Engine.Rendering.Sprite? FindSprite()
    {
        if (sprite.Length == 0) return null;
        UISprites.EnsureRegistered();
        if (GeneratedAssets.Sprites.TryGet(sprite, out var found)) return found;
        Log.Warning($"{Name}: no sprite is registered as \"{sprite}\"; the widget shows its plain colour.", this);
        return null;
    }
}
