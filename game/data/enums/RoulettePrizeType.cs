namespace Ironbar.Game.Data.Enums;

// The numbers are what components, saved data and events carry: never renumber.
public enum RoulettePrizeType
{
    None = 0,
    Cash = 1,
    SkipAds = 2,
    UpgradeSpeed = 3,
    UpgradeStack = 4,
    BuyMinion = 5,
    PetTicket = 6,
}
