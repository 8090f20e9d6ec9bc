/*
 * Records on an entity which action was called; the component's presence signals the call.
 */
using Ironbar.Game.Data.Enums;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct ActionCalled : IHYPoolRemove
{
    public ActionType calledAction;
}
