namespace Ironbar.Engine.UI;

/// <summary>One graphic to draw: its screen rectangle (pixels, y up) and the alpha its canvas groups leave it.</summary>
public readonly record struct UIDrawItem(Graphic Graphic, Rect ScreenRect, float Alpha, float ScaleFactor);
