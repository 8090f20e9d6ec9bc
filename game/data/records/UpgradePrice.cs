/*
 * Wraps one integer price in a serializable struct, copied by value.
 */
namespace Ironbar.Game.Data.Records;

[Serializable]
public struct UpgradePrice
{
    public int value;
}
