using Halyard.ECS.Runtime;
using Ironbar.Engine.Animation;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct AnimatorRef
{
    public Animator? instance;

    /// <summary>Every parameter back to its default in the animator's order; triggers cleared.</summary>
    public readonly void Reset() => instance?.ResetParameters();
}
