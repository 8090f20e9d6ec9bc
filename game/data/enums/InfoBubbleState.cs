namespace Ironbar.Game.Data.Enums;

// The numbers are what components, saved data and events carry: never renumber.
public enum InfoBubbleState
{
    None = 0,
    Soap = 1,
    Water = 2,
    Dish = 3,
    Happy = 4,
    Angry = 5,
    GoToSleep = 6,
    GoToWork = 7,
    Battery = 8,
}
