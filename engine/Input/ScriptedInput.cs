using System.Numerics;

namespace Ironbar.Engine.Input;

/// <summary>The headless input backend: tests set what the devices hold, and each poll reports it.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] s_buttons = Enum.GetValues<GamepadButton>();
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private readonly Queue<char> _typed = new();
    private readonly List<Key> _taps = new();
    private bool _pointerTap;

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool GamepadConnected { get; set; }
    public Vector2 LeftStick { get; set; }

    public void Hold(Key key) => _keys.Add(key);
    public void Release(Key key) => _keys.Remove(key);
    public void Hold(GamepadButton button) => _buttons.Add(button);
    public void Release(GamepadButton button) => _buttons.Remove(button);

    /// <summary>A press and release between two polls: the next poll reports the press, nothing stays held.</summary>
    public void Tap(Key key) => _taps.Add(key);

    /// <summary>A click between two polls, at the current pointer position.</summary>
    public void TapPointer() => _pointerTap = true;

    /// <summary>The characters arrive with the next poll.</summary>
    public void Type(string text)
    {
        foreach (var c in text) _typed.Enqueue(c);
    }

    public void PointerAt(Vector2 position, bool down)
    {
        PointerPosition = position;
        PointerDown = down;
    }

    public void Poll(InputState state)
    {
        foreach (var key in s_keys) state.SetKey(key, _keys.Contains(key));
        state.SetGamepad(GamepadConnected, LeftStick);
        foreach (var button in s_buttons) state.SetButton(button, GamepadConnected && _buttons.Contains(button));
        state.SetPointer(PointerPosition, PointerDown);
        while (_typed.Count > 0) state.AddTyped(_typed.Dequeue());
        foreach (var key in _taps) state.AddKeyPress(key);
        _taps.Clear();
        if (_pointerTap) state.AddPointerPress();
        _pointerTap = false;
    }
}
