namespace Ironbar.Engine.Animation;

/// <summary>Attached to a state; told each time the state is entered.</summary>
public interface IAnimatorStateBehaviour
{
    void OnStateEnter(AnimatorStateMachine animator, int stateHash);
}
