namespace Ironbar.Game.Data.Enums;

// The numbers are what components, saved data and events carry: never renumber.
public enum ActionType
{
    None = 0,
    InvitePrisoner = 1,
    ReleasePrisoner = 2,
    PumpWater = 3,
    DenyInvitePrisoner = 4,
}
