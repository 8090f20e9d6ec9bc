namespace Ironbar.Game.Data.Enums;

// The numbers are what components, saved data and events carry: never renumber.
public enum TutorialStep
{
    None = 0,
    CollectItems = 1,
    Upgrade = 2,
    CallAction = 3,
    GrabAllResources = 4,
    GrabOneResource = 5,
    DropResource = 6,
    FillWaterPump = 7,
    GrabOneFromManyPlaces = 8,
    UpgradeForItems = 9,
}
