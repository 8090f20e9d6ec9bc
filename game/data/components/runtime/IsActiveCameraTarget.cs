namespace Ironbar.Game.Data.Components;

public struct IsActiveCameraTarget
{
    public bool isParametersApplied;
}
