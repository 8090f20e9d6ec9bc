using Ironbar.Engine;
using Ironbar.Engine.UI;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// Presses the game's buttons as a player's mouse would: the pointer goes down and up over the button's middle
/// and the UI's own raycast decides what is hit, so a button hidden or covered is not pressed.
/// </summary>
internal sealed class ScreenPointer
{
    private readonly PlayedGame _game;

    public ScreenPointer(PlayedGame game) => _game = game;

    /// <summary>A widget of a screen, by its path under the context scene's "Screens" object.</summary>
    public UIWidget? Widget(string path)
    {
        var screens = _game.Scenes.GetSceneByPath("Context").GetRootGameObjects().SingleOrDefault(g => g.Name == "Screens");
        return screens?.Transform.Find(path)?.GameObject.GetComponent<UIWidget>();
    }

    /// <summary>Whether the pointer at the widget's middle would hit it.</summary>
    public bool CanPress(UIWidget? widget)
    {
        if (widget is not { Rect: { } rect } || !widget.GameObject.ActiveInHierarchy || !rect.ActiveInHierarchy) return false;
        if (widget.Button is { Interactable: false }) return false;
        var hit = _game.UI.Raycast(rect.ScreenRect.Center);
        for (var node = hit?.RectTransform; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, rect)) return true;
        }
        return false;
    }

    /// <summary>What stands between the pointer and the widget, for a failure's message.</summary>
    public string Describe(UIWidget? widget)
    {
        if (widget is null) return "there is no such widget";
        if (!widget.GameObject.ActiveInHierarchy) return "it is not shown";
        if (widget.Rect is not { } rect) return "its canvas has not built it";
        if (widget.Button is { Interactable: false }) return "it is greyed out";
        var hit = _game.UI.Raycast(rect.ScreenRect.Center);
        return $"at {rect.ScreenRect.Center} the pointer meets {hit?.RectTransform.Name ?? "nothing"}";
    }

    /// <summary>Presses the widget, a frame down and a frame up; false if the pointer would miss it.</summary>
    public bool Press(UIWidget? widget)
    {
        if (!CanPress(widget)) return false;
        var at = widget!.Rect!.ScreenRect.Center;
        _game.UI.ProcessPointer(at, pressed: true);
        _game.Frame();
        _game.UI.ProcessPointer(at, pressed: false);
        _game.Frame();
        return true;
    }

    /// <summary>
    /// Steps until the widget can be pressed, at most <paramref name="maxSeconds"/>, and presses it; whatever covers
    /// it meanwhile is left to <paramref name="clearTheWay"/>, run before each try.
    /// </summary>
    public void PressWhenShown(string path, float maxSeconds, string what, Action? clearTheWay = null)
    {
        for (var i = 0; i < maxSeconds * 50; i++)
        {
            clearTheWay?.Invoke();
            if (Press(Widget(path))) return;
            _game.Frame();
        }
        throw new PlaythroughStalled($"{what} ('{path}') could not be pressed within {maxSeconds} s: {Describe(Widget(path))}; the level flow is at '{_game.FlowState}'");
    }
}
