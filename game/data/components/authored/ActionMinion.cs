using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Components;

public struct ActionMinion
{
    public ActionType actionType;
}
