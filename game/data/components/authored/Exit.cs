using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct Exit
{
    public int exitReward;
    public Transform? freedomPoint;
    public GameObject? releaseVFX;
}
