/*
 * Stores the integer limit for filling something once it is empty.
 */
namespace Ironbar.Game.Data.Components;

public struct FillWhenEmpty
{
    public int limit;
}
