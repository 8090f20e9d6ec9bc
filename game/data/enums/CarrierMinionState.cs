namespace Ironbar.Game.Data.Enums;

// The numbers are what components, saved data and events carry: never renumber.
public enum CarrierMinionState
{
    None = 0,
    GoToInitialPos = 1,
    InitialPos = 2,
    GoToGrabZone = 3,
    GrabZone = 4,
    StartGrab = 5,
    EndGrab = 6,
    GoToDropZone = 7,
    DropZone = 8,
    StartDrop = 9,
    EndDrop = 10,
}
