namespace Ironbar.Game.Views.Widgets;

/// <summary>What a widget draws: nothing, an image (a sprite or a plain panel) or a label.</summary>
public enum UIGraphic
{
    None = 0,
    Image = 1,
    Text = 2,
}
