namespace Ironbar.Game.Data.Components;

public struct SortColumns
{
    public int columns;
    public int rows;
}
