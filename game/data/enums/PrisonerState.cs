namespace Ironbar.Game.Data.Enums;

// The numbers are stored with saved prisoners; 5 keeps its odd name.
public enum PrisonerState
{
    None = 0,
    Reception = 1,
    Exit = 2,
    Freedom = 3,
    StartSleep = 4,
    Sleeping1 = 5,
    EndSleep = 6,
    Awake = 7,
    Awakening = 8,
    Freeroam = 9,
    MoveToJail = 10,
    Jail = 11,
    MoveToWork = 12,
    Work = 13,
    MoveToRelax = 14,
    Relax = 15,
    MoveToResource = 16,
    DenyInvitation = 17,
}
