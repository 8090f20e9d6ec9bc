namespace Ironbar.Engine.Navigation;

public sealed class NavAreaSettings
{
    /// <summary>Side of one grid cell in world units.</summary>
    public float CellSize { get; set; } = 0.25f;
    /// <summary>Clearance kept from obstacles and floor edges' obstacles, baked into the grid.</summary>
    public float AgentRadius { get; set; } = 0.25f;
    /// <summary>Obstacles whose bottom is higher than this above a floor do not block it.</summary>
    public float AgentHeight { get; set; } = 2f;
    /// <summary>How far an enabled agent or a destination may be snapped onto the area.</summary>
    public float SnapDistance { get; set; } = 5f;
    /// <summary>Largest grid; a bigger level is baked with coarser cells.</summary>
    public int MaxCells { get; set; } = 4_000_000;
}
