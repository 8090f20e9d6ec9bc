/*
 * Sets a sorting grid's size; a default instance has zero columns and rows.
 */
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct SortColumns
{
    public int columns;
    public int rows;
}
