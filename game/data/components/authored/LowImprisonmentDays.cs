/*
 * Holds a day count of its own, apart from the one in Prisoner.
 */
namespace Ironbar.Game.Data.Components;

public struct LowImprisonmentDays
{
    public int imprisonmentDays;
}
