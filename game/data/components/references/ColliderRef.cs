using Halyard.ECS.Runtime;
using Ironbar.Engine.Physics;

namespace Ironbar.Game.Data.Components;

/// <summary>Its bounds size objects sorted in containers.</summary>
[HYGenerateAuthoring]
public struct ColliderRef
{
    public Collider? instance;
}
