using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Components;

public struct ActionCalled
{
    public ActionType calledAction;
}
