namespace Ironbar.Engine.Navigation;

/// <summary>What a level contributes to its walkable area.</summary>
public sealed class NavAreaSource
{
    public List<NavBox> Floors { get; } = new();
    public List<NavBox> Obstacles { get; } = new();
}
