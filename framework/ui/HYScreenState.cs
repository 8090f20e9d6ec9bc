namespace Halyard.UI.Runtime;

/// <summary>A screen's state; a value below <see cref="Closing"/> reads as open (shown or being shown).</summary>
public enum HYScreenState
{
    Shown = 0,
    Showing = 1,
    Closing = 2,
    Closed = 3,
}
