using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Utils;

/// <summary>
/// The only writers of the fields that record a previous value with a changed flag. The flags are
/// raised here and cleared by the rules that react to them.
/// </summary>
public static class ComponentsExtensions
{
    // Squared distance below which two targets count as the same point.
    private const float SameTargetSqr = 9.9999994e-11f;

    public static void SetTarget(ref HasVectorTarget moveTarget, Vector3 newTarget, bool forceTargetChange)
    {
        if (Vector3.DistanceSquared(newTarget, moveTarget.target) >= SameTargetSqr || forceTargetChange)
        {
            moveTarget.previousTarget = moveTarget.target;
            moveTarget.targetChanged = true;
        }
        moveTarget.target = newTarget;
    }

    public static void SetTarget(ref HasTransformTarget moveTarget, Transform? newTarget)
    {
        if (!SameObject(newTarget, moveTarget.target))
        {
            moveTarget.previousTarget = moveTarget.target;
            moveTarget.targetChanged = true;
        }
        moveTarget.target = newTarget;
    }

    public static void SetState<T>(ref HasState<T> hasState, T newState) where T : struct, Enum
    {
        if (!EqualityComparer<T>.Default.Equals(newState, hasState.state))
        {
            hasState.previousState = hasState.state;
            hasState.stateChanged = true;
        }
        hasState.state = newState;
    }

    /// <summary>Records the old level in every case; true when the level changed or the update is forced.</summary>
    public static bool SetLevel(ref Upgradable upgradable, int value, bool forceUpdate)
    {
        var old = upgradable.currentLevel;
        upgradable.prevLevel = old;
        upgradable.currentLevel = value;
        return value != old || forceUpdate;
    }

    public static void GenerateImprisonmentDays(ref Prisoner prisoner)
    {
        if (prisoner.imprisonmentDaysGenerated) return;
        // The draw's upper bound is exclusive, so every sentence is 3 days; kept as authored.
        prisoner.imprisonmentDays = GameRandom.Range(3, 4);
        prisoner.imprisonmentDaysGenerated = true;
    }

    /// <summary>Hides every outfit set, draws one and its body and haircut; a skin that has a look keeps it.</summary>
    public static void Generate(ref PrisonerSkin skin)
    {
        if (skin.generated) return;
        var sets = skin.skinParts!;
        for (var i = 0; i < sets.Length; i++) sets[i].SetState(PrisonerSkinState.None);
        skin.currentSkinParts = GameRandom.Range(0, sets.Length);
        sets[skin.currentSkinParts].Generate();
        skin.currentSkinState = PrisonerSkinState.None;
        skin.generated = true;
    }

    /// <summary><paramref name="notChanged"/> makes the change silent: no transition follows.</summary>
    public static void SetState(ref PrisonerSkin skin, PrisonerSkinState state, bool notChanged)
    {
        if (state == skin.currentSkinState) return;
        if (!notChanged) skin.skinChanged = true;
        skin.currentSkinState = state;
        skin.skinParts![skin.currentSkinParts].SetState(state);
    }

    public static void SetEyesState(ref PrisonerSkin skin, bool value)
    {
        skin.standartFace?.SetActive(value);
        skin.closedEyesFace?.SetActive(!value);
    }

    /// <summary>No duplicate test: callers ask <see cref="ContainsPrisoner"/> first.</summary>
    public static void AddPrisoner(ref PrisonersQueue queue, PackedEntity prisoner)
    {
        queue.queueChanged = true;
        queue.prisonersInQueueList!.Add(prisoner);
    }

    /// <summary>Marks the queue changed even when the prisoner was not in it.</summary>
    public static bool RemovePrisoner(ref PrisonersQueue queue, PackedEntity prisoner)
    {
        queue.queueChanged = true;
        return queue.prisonersInQueueList!.Remove(prisoner);
    }

    public static bool ContainsPrisoner(ref PrisonersQueue queue, PackedEntity prisoner) =>
        queue.prisonersInQueueList!.Contains(prisoner);

    public static int PrisonersCount(ref PrisonersQueue queue) => queue.prisonersInQueueList!.Count;

    /// <summary>The queue's own list, not a copy.</summary>
    public static List<PackedEntity> GetPrisoners(ref PrisonersQueue queue) => queue.prisonersInQueueList!;

    /// <summary>A queue with no maximum is never full.</summary>
    public static bool IsFull(ref PrisonersQueue queue) =>
        queue.maxPrisoners != 0 && queue.prisonersInQueueList!.Count >= queue.maxPrisoners;

    /// <summary>Past the last step the tutorial is completed and no step runs.</summary>
    public static void SetNextStep(ref TutorialController controller)
    {
        var count = controller.tutorialSteps?.Length ?? 0;
        if (controller.currentStep < count - 1)
        {
            controller.currentStep++;
        }
        else
        {
            controller.currentStep = -1;
            controller.completed = true;
        }
        controller.stepChanged = true;
    }

    public static TutorialStep GetCurrentStepType(ref TutorialController controller) =>
        HasCurrentStep(ref controller) ? controller.tutorialSteps![controller.currentStep].stepType : TutorialStep.None;

    public static string GetCurrentStepPreHintText(ref TutorialController controller) =>
        HasCurrentStep(ref controller) ? controller.tutorialSteps![controller.currentStep].preHintText ?? string.Empty : string.Empty;

    public static string GetCurrentStepHintText(ref TutorialController controller) =>
        HasCurrentStep(ref controller) ? controller.tutorialSteps![controller.currentStep].hintText ?? string.Empty : string.Empty;

    public static string GetCurrentStepName(ref TutorialController controller) =>
        HasCurrentStep(ref controller) ? controller.tutorialSteps![controller.currentStep].stepName ?? string.Empty : string.Empty;

    public static string GetCurrentStartedStepName(ref TutorialController controller) =>
        HasCurrentStep(ref controller) ? controller.tutorialSteps![controller.currentStep].startedStepName ?? string.Empty : string.Empty;

    /// <summary>The step's own list; a new empty list when no step runs.</summary>
    public static List<PackedEntity> GetCurrentStepPackedEntities(ref TutorialController controller) =>
        HasCurrentStep(ref controller)
            ? controller.tutorialSteps![controller.currentStep].packedEntities ?? new List<PackedEntity>()
            : new List<PackedEntity>();

    public static Transform? GetCurrentStepTarget(ref TutorialController controller) =>
        HasCurrentStep(ref controller) ? controller.tutorialSteps![controller.currentStep].arrowTargetTransform : null;

    private static bool HasCurrentStep(ref TutorialController controller) =>
        controller.currentStep >= 0 &&
        controller.currentStep < (controller.tutorialSteps?.Length ?? 0) &&
        !controller.completed;

    private static bool SameObject(Transform? a, Transform? b)
    {
        // A destroyed transform counts as none.
        var left = a is null || a.IsDestroyed ? null : a;
        var right = b is null || b.IsDestroyed ? null : b;
        return ReferenceEquals(left, right);
    }
}
