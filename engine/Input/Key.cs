namespace Ironbar.Engine.Input;

/// <summary>The keys the game reads; backends map their own key codes onto these.</summary>
public enum Key
{
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Escape,
    Enter,
    Space,
    F11,
    LeftAlt,
    RightAlt,
    Backquote,
    Backspace,
    KeypadEnter,
}
