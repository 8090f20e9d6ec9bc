/*
 * Has no fields: it can say that a step changed, but not which one.
 */
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct TutorialStepChanged : IHYPoolRemove
{
}
