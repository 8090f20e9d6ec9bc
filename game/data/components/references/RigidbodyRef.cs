using Halyard.ECS.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

/// <summary>Authored on objects but read by no rule; the engine has no rigid body, so any component stands in.</summary>
[HYGenerateAuthoring]
public struct RigidbodyRef
{
    public Component? instance;
}
