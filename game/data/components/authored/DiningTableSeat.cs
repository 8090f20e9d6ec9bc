/*
 * Carries the integer animator parameter that goes with a diner's seat.
 */
namespace Ironbar.Game.Data.Components;

public struct DiningTableSeat
{
    public int dinerAnimatorParameter;
}
