using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct GraphicTransformRef
{
    public Transform? instance;
}
