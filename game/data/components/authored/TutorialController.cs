using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Components;

/// <summary>The level's tutorial; steps change only through the tutorial helpers.</summary>
[HYGenerateAuthoring]
public struct TutorialController : IEcsInit<TutorialController>
{
    public TutorialStepContainer[]? tutorialSteps;
    /// <summary>-1 when no step runs.</summary>
    [NotAuthored] public int currentStep;
    [NotAuthored] public bool stepChanged;
    [NotAuthored] public bool lowImprisonmentSpawned;
    [NotAuthored] public bool completed;

    public readonly void Init(ref TutorialController value)
    {
        value.currentStep = -1;
        value.stepChanged = false;
        value.lowImprisonmentSpawned = false;
        value.completed = false;
    }
}
