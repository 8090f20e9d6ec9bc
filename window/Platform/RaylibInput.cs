using System.Numerics;
using Ironbar.Engine.Input;
using Raylib_cs;
using GamepadButton = Ironbar.Engine.Input.GamepadButton;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace Ironbar.Window.Platform;

/// <summary>Reads the keyboard, the mouse (as the single touch pointer) and the first gamepad.</summary>
public sealed class RaylibInput : IInputBackend, IDisposable
{
    private static readonly (Key Key, KeyboardKey Code)[] s_keys =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space), (Key.F11, KeyboardKey.F11),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Backquote, KeyboardKey.Grave), (Key.Backspace, KeyboardKey.Backspace), (Key.KeypadEnter, KeyboardKey.KpEnter),
    };

    private static readonly (GamepadButton Button, RlGamepadButton Code)[] s_buttons =
    {
        (GamepadButton.South, RlGamepadButton.RightFaceDown), (GamepadButton.East, RlGamepadButton.RightFaceRight),
        (GamepadButton.West, RlGamepadButton.RightFaceLeft), (GamepadButton.North, RlGamepadButton.RightFaceUp),
        (GamepadButton.Start, RlGamepadButton.MiddleRight),
    };

    private readonly Func<int> _nextKeyPressed;
    private readonly XPointerTaps? _pointerTaps;
    private bool _pointerWasDown;

    public RaylibInput() : this(Raylib.GetKeyPressed)
    {
        _pointerTaps = XPointerTaps.TryOpen();
    }

    /// <param name="nextKeyPressed">The backend's queue of key presses since the last poll, 0 once empty.</param>
    internal RaylibInput(Func<int> nextKeyPressed) => _nextKeyPressed = nextKeyPressed;

    public void Poll(InputState state)
    {
        foreach (var (key, code) in s_keys) state.SetKey(key, Raylib.IsKeyDown(code));
        ReadKeyQueue(state);

        var connected = Raylib.IsGamepadAvailable(0);
        // Raylib's stick y grows downwards; ours grows up.
        var stick = connected ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero;
        state.SetGamepad(connected, stick);
        if (connected)
            foreach (var (button, code) in s_buttons) state.SetButton(button, Raylib.IsGamepadButtonDown(0, code));

        var mouse = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.SetPointer(new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y), down);
        // Read after the held state: a click the state showed (down now or last poll) is its press already.
        var taps = _pointerTaps?.TakeTaps(Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen()) ?? 0;
        if (taps > 0 && !down && !_pointerWasDown) state.AddPointerPress();
        _pointerWasDown = down;

        // Printable characters only; the backquote that opens the console comes as a key as well.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c >= ' ' && c <= char.MaxValue) state.AddTyped((char)c);
    }

    public void Dispose() => _pointerTaps?.Dispose();

    // The held state only shows keys still down when the frame polls; a tap inside one frame is
    // seen in the queue alone.
    private void ReadKeyQueue(InputState state)
    {
        for (var code = _nextKeyPressed(); code != 0; code = _nextKeyPressed())
        {
            for (var i = 0; i < s_keys.Length; i++)
                if ((int)s_keys[i].Code == code) state.AddKeyPress(s_keys[i].Key);
        }
    }
}
