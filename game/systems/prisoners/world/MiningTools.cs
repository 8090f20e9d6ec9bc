namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>Which of a mine's tool models belongs to its level: one per level from level 1, the last beyond.</summary>
public static class MiningTools
{
    public static int IndexFor(int mineLevel, int modelCount) => Math.Clamp(mineLevel - 1, 0, Math.Max(modelCount - 1, 0));
}
