using Halyard.ECS.Runtime;
using Ironbar.Engine.Navigation;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct NavMeshAgentRef
{
    public NavMeshAgent? instance;

    /// <summary>A released character's agent stays off until a rule enables it again.</summary>
    public readonly void Reset()
    {
        if (instance is { IsDestroyed: false }) instance.Enabled = false;
    }
}
