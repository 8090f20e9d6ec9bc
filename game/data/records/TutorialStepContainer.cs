using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Records;

/// <summary>One tutorial step. The lists are shared by copies of the record.</summary>
[Serializable]
public struct TutorialStepContainer
{
    public TutorialStep stepType;
    public Transform? arrowTargetTransform;
    public string? preHintText;
    public string? hintText;
    public string? startedStepName;
    public string? stepName;
    public List<GameObject?>? gameObjects;
    [NotAuthored] public List<PackedEntity>? packedEntities;
    [NotAuthored] public bool initCompleted;
}
