using Halyard.ECS.Runtime;
using Ironbar.Engine.Physics;

namespace Ironbar.Game.Data.Components;

/// <summary>The body that walks a character against walls; the player's motion goes through it when present.</summary>
[HYGenerateAuthoring]
public struct CharacterControllerRef
{
    public CharacterController? instance;
}
