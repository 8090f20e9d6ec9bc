using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>Set once the early unlock is granted; saved.</summary>
[HYGenerateAuthoring]
public struct EarlyUnlockable
{
    public bool unlocked;
}
