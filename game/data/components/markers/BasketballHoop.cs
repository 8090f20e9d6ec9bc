/*
 * Marks an entity as a hoop by its presence alone; it carries no data.
 */
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct BasketballHoop
{
}
