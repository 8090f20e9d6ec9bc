/*
 * Refers to an entity's navigation obstacle; unlike NavMeshAgentRef, it has no reset of its own.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Navigation;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct NavMeshObstacleRef
{
    public NavMeshObstacle? instance;
}
