using System.Numerics;

namespace Ironbar.Engine.Input;

/// <summary>
/// One frame of input: the single pointer (the mouse stands in for touch), the keys, and a
/// gamepad's left stick and buttons, with the derived move vector and back action.
/// Pointer positions are screen pixels from the bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_buttonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _keys = new bool[s_keyCount];
    private readonly bool[] _previousKeys = new bool[s_keyCount];
    private readonly bool[] _buttons = new bool[s_buttonCount];
    private readonly bool[] _previousButtons = new bool[s_buttonCount];
    // Presses the backend's event queue reported this frame: a tap inside one frame leaves no held state to compare.
    private readonly bool[] _queuedKeyPresses = new bool[s_keyCount];
    private bool _queuedPointerPress;
    private bool _pointerWasDown;
    private Vector2 _previousPointer;
    private float _stickDeadZone = 0.15f;
    private readonly char[] _typed = new char[MaxTypedPerFrame];
    private int _typedCount;

    /// <summary>More characters than this in one frame are dropped.</summary>
    public const int MaxTypedPerFrame = 32;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    /// <summary>The pointer went down this frame, also when it came up again before the frame ended.</summary>
    public bool PointerPressed => (PointerDown && !_pointerWasDown) || _queuedPointerPress;
    public bool PointerReleased => !PointerDown && _pointerWasDown;
    public Vector2 PointerDelta => PointerPosition - _previousPointer;

    public bool GamepadConnected { get; private set; }

    /// <summary>The characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    /// <summary>The left stick with its dead zone removed, y up, length at most 1.</summary>
    public Vector2 LeftStick { get; private set; }

    public float StickDeadZone
    {
        get => _stickDeadZone;
        set => _stickDeadZone = Math.Clamp(value, 0f, 0.95f);
    }

    /// <summary>
    /// The held move keys of <see cref="MoveKeyBindings"/> summed, each axis clamped to -1..1: a
    /// diagonal is (1, 1), not yet of unit length. Two keys of one direction count once.
    /// </summary>
    public Vector2 KeyboardAxes
    {
        get
        {
            var sum = Vector2.Zero;
            var bindings = MoveKeyBindings.Keys;
            for (var i = 0; i < bindings.Length; i++)
                if (Held(bindings[i].Key)) sum += bindings[i].Direction;
            return Vector2.Clamp(sum, -Vector2.One, Vector2.One);
        }
    }

    /// <summary>The move keys as a direction: each axis -1, 0 or 1, diagonals normalised.</summary>
    public Vector2 KeyboardMove
    {
        get
        {
            var v = KeyboardAxes;
            return v.X != 0f && v.Y != 0f ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>The keyboard when any move key is held, otherwise the stick; what the joystick input reads.</summary>
    public Vector2 Move
    {
        get
        {
            var keys = KeyboardMove;
            return keys != Vector2.Zero ? keys : LeftStick;
        }
    }

    /// <summary>Escape or the gamepad's East button went down this frame.</summary>
    public bool BackPressed => KeyPressed(Key.Escape) || ButtonPressed(GamepadButton.East);

    public bool KeyDown(Key key) => Held(key);
    /// <summary>The key went down this frame, also when it came up again before the frame ended.</summary>
    public bool KeyPressed(Key key) => (_keys[(int)key] && !_previousKeys[(int)key]) || _queuedKeyPresses[(int)key];
    public bool KeyReleased(Key key) => !_keys[(int)key] && _previousKeys[(int)key];
    public bool ButtonDown(GamepadButton button) => _buttons[(int)button];
    public bool ButtonPressed(GamepadButton button) => _buttons[(int)button] && !_previousButtons[(int)button];

    /// <summary>Starts a new frame: this frame's values become the previous ones; held state carries over.</summary>
    public void BeginFrame()
    {
        Array.Copy(_keys, _previousKeys, _keys.Length);
        Array.Copy(_buttons, _previousButtons, _buttons.Length);
        _pointerWasDown = PointerDown;
        _previousPointer = PointerPosition;
        _typedCount = 0;
        Array.Clear(_queuedKeyPresses);
        _queuedPointerPress = false;
    }

    /// <summary>A press the backend's event queue reported this frame, whether or not the key is still held.</summary>
    public void AddKeyPress(Key key) => _queuedKeyPresses[(int)key] = true;

    /// <summary>A pointer press the backend's event queue reported this frame, whether or not it is still down.</summary>
    public void AddPointerPress() => _queuedPointerPress = true;

    public void AddTyped(char c)
    {
        if (_typedCount < _typed.Length) _typed[_typedCount++] = c;
    }

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        PointerDown = down;
    }

    public void SetGamepad(bool connected, Vector2 leftStick)
    {
        GamepadConnected = connected;
        if (!connected)
        {
            LeftStick = Vector2.Zero;
            Array.Clear(_buttons);
            return;
        }
        // Rescale past the dead zone so a stick pushed just beyond it starts from zero, not from 0.15.
        var length = leftStick.Length();
        LeftStick = length <= _stickDeadZone || !float.IsFinite(length)
            ? Vector2.Zero
            : leftStick / length * Math.Min(1f, (length - _stickDeadZone) / (1f - _stickDeadZone));
    }

    public void SetButton(GamepadButton button, bool down) => _buttons[(int)button] = down;

    /// <summary>Releases everything held, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
        Array.Clear(_queuedKeyPresses);
        _queuedPointerPress = false;
        PointerDown = false;
        LeftStick = Vector2.Zero;
    }

    private bool Held(Key key) => _keys[(int)key];
}
