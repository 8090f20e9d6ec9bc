namespace Ironbar.Game.Data.Enums;

// The numbers are what components, saved data and events carry: never renumber.
public enum PrisonerSkinState
{
    None = 0,
    Reception = 1,
    Prisoner = 2,
    Naked = 3,
    Exit = 4,
}
