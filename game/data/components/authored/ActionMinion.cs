/*
 * Ties an entity to one ActionType, set through its generated authoring.
 */
using Ironbar.Game.Data.Enums;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct ActionMinion
{
    public ActionType actionType;
}
