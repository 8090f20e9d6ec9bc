namespace Ironbar.Engine.UI;

/// <summary>A stretch of text in one style: <paramref name="Start"/> and <paramref name="Length"/> index the plain text.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool Bold, float Size);
