/*
 * Pairs a target skin state with a float timer, which whoever uses the component must advance.
 */
using Ironbar.Game.Data.Enums;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct PrisonerSkinChanging : IHYPoolRemove
{
    public PrisonerSkinState changeToState;
    public float timer;
}
