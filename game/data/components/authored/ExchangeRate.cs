/*
 * Attaches an exchange rate to an entity as a whole number, without fractions.
 */
namespace Ironbar.Game.Data.Components;

public struct ExchangeRate
{
    public int exchangeRate;
}
