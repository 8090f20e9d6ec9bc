using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct RoomAnimation
{
    public Transform? beginPhaseObject;
    public Transform? animPhaseObject;
    public Transform? endPhaseObject;
}
