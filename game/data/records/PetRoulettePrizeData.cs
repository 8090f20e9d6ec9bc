/*
 * Gives one pet type its integer weight as a prize.
 */
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Records;

[Serializable]
public struct PetRoulettePrizeData
{
    public PetType petType;
    public int weight;
}
