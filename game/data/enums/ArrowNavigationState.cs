namespace Ironbar.Game.Data.Enums;

// The numbers are what components, saved data and events carry: never renumber.
public enum ArrowNavigationState
{
    None = 0,
    Soap = 1,
    Water = 2,
    Exit = 3,
    Dish = 4,
    TrashFood = 5,
    Battery = 6,
    NewBuilding = 7,
    Max = 8,
    MaxCash = 9,
    Invite = 10,
}
