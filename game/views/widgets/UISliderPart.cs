namespace Ironbar.Game.Views.Widgets;

/// <summary>The part a widget plays in the slider of its parent widget.</summary>
public enum UISliderPart
{
    None = 0,
    Fill = 1,
    Handle = 2,
}
