using Halyard.ECS.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

/// <summary>Authored on characters but read by no rule; the engine has no character controller, so any component stands in.</summary>
[HYGenerateAuthoring]
public struct CharacterControllerRef
{
    public Component? instance;
}
