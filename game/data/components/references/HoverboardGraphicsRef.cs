using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Components;

public struct HoverboardGraphicsRef
{
    public HoverboardGraphic[]? hoverboards;
}
