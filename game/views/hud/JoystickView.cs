using System.Numerics;
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Engine.UI;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Root;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Hud;

/// <summary>
/// The on-screen joystick: presses and drags on its own rectangle become the input service's vector,
/// in ring radii, and the handle follows. The desktop feed is told of every drag, so the pointer wins
/// over keys and stick while it is held. Our canvases are all screen overlays, so no canvas camera
/// takes part in the conversions.
/// </summary>
public class JoystickView : HYView
{
    public const string NoCanvasMessage = "The Joystick is not placed inside a canvas";

    protected bool noGraphicMode;
    protected float handleRange = 1f;
    protected float deadZone;
    protected AxisOptions axisOptions;
    protected bool snapX;
    protected bool snapY;
    protected UIWidget? background;
    protected UIWidget? handle;

    [HYInject] protected IInputService? inputService { get; set; }

    [NotAuthored] protected RectTransform? baseRect;
    [NotAuthored] protected Canvas? canvas;
    [NotAuthored] private JoystickPointerArea? _area;

    /// <summary>Takes the pointer's drags from the keys and the stick; the context root's, found at set-up unless a test gives one.</summary>
    internal DesktopInputFeed? Feed { get; set; }

    protected RectTransform? Background => background?.Rect;

    protected RectTransform? Handle => handle?.Rect;

    protected override void Init()
    {
        var input = inputService!;
        input.HandleRange = handleRange;
        input.DeadZone = deadZone;
        input.SnapX = snapX;
        input.SnapY = snapY;
        input.AxisOptions = axisOptions;

        baseRect = GetComponent<UIWidget>()?.Rect;
        canvas = baseRect?.Canvas;
        if (canvas is null) Log.Error(NoCanvasMessage, this);
        if (baseRect is not null && _area is null) _area = baseRect.Add(new JoystickPointerArea(this));

        if (Background is { } ring) ring.Pivot = new Vector2(0.5f, 0.5f);
        if (Handle is { } knob)
        {
            knob.SetAnchors(new Vector2(0.5f, 0.5f));
            knob.Pivot = new Vector2(0.5f, 0.5f);
            knob.AnchoredPosition = Vector2.Zero;
        }
        Feed ??= FindFeed();
    }

    public virtual void OnPointerDown(Vector2 screenPoint)
    {
        // The root makes its feed on its first frame; a joystick set up before that finds it at the first press.
        Feed ??= FindFeed();
        OnDrag(screenPoint);
    }

    public virtual void OnDrag(Vector2 screenPoint)
    {
        var input = inputService;
        var ring = Background;
        if (input is null || ring is null || canvas is null) return;
        var centre = ring.ScreenPosition;
        var radius = ring.Size * 0.5f;
        var raw = (screenPoint - centre) / (radius * canvas.ScaleFactor);
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return;
        input.Input = raw;
        input.FormatInput();
        var formatted = input.Input;
        var magnitude = formatted.Length();
        var normalised = magnitude > 0.00001f ? formatted / magnitude : Vector2.Zero;
        HandleInput(magnitude, normalised, radius);
        if (Handle is { } knob) knob.AnchoredPosition = input.Input * radius * handleRange;
    }

    public virtual void OnPointerUp(Vector2 screenPoint)
    {
        Feed?.Release();
        if (inputService is not null) inputService.Input = Vector2.Zero;
        if (Handle is { } knob) knob.AnchoredPosition = Vector2.Zero;
    }

    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        var input = inputService!;
        if (Feed is null)
        {
            input.HandleInput(magnitude, normalised);
            return;
        }
        // The vector is in radii already: the feed stores, formats and clamps it exactly as the lines
        // above did, and from now on keeps the keys and the stick off it until the release.
        Feed.Drag(input.Input, Vector2.Zero, 1f);
    }

    /// <summary>The pressed point as the ring's anchored position inside the joystick's rectangle; zero when it cannot be converted.</summary>
    protected Vector2 ScreenPointToAnchoredPosition(Vector2 screenPoint)
    {
        var rect = baseRect;
        var ring = Background;
        if (rect is null || ring is null || !rect.ScreenPointToLocalPoint(screenPoint, out var local)) return Vector2.Zero;
        var size = rect.Size;
        return local - ring.AnchorMax * size + rect.Pivot * size;
    }

    protected void SetBackgroundShown(bool shown)
    {
        if (background is not null && background.GameObject.ActiveSelf != shown) background.GameObject.SetActive(shown);
    }

    protected bool BackgroundShown => background is not null && background.GameObject.ActiveSelf;

    private static DesktopInputFeed? FindFeed()
    {
        var scenes = EngineLoop.Current.Scenes;
        var roots = new List<GameObject>();
        for (var s = 0; s < scenes.SceneCount; s++)
        {
            roots.Clear();
            scenes.GetSceneAt(s).GetRootGameObjects(roots);
            foreach (var root in roots)
                if (root.GetComponentInChildren<ContextRoot>() is { } contextRoot) return contextRoot.InputFeed;
        }
        return null;
    }
}
