namespace Ironbar.Engine.UI;

/// <summary>A graphic under the pointer; <paramref name="Depth"/> 0 is the topmost.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, int Depth);
