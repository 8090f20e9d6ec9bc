using Halyard.Generated;
using Ironbar.Engine.Randomness;
using Ironbar.Engine.Animation;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>On entering its state, picks one of the state's variants: a whole number from min to max, both included.</summary>
public sealed class RandomAnimationBehaviour : IAnimatorStateBehaviour
{
    public int minIndex;
    public int maxIndex;

    public void OnStateEnter(AnimatorStateMachine animator, int stateHash) =>
        animator.SetFloat(AnimatorHashStrings.Random_f, GameRandom.Range(minIndex, maxIndex + 1));
}
