/*
 * Checks three groups of helpers: the position of a place in a prisoner queue, the bookkeeping of
 * who is queued, and the walk through tutorial steps. Queue and Tutorial build a component and run
 * its Init before a test uses it. The tests then pass it by ref to the extension methods and read
 * back its fields, lowering the changed flags by hand where the next call should raise them.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Tests.Data.Utils;

[Collection(EngineLoopCollection.Name)]
public sealed class QueueAndTutorialHelpersTests
{
    public QueueAndTutorialHelpersTests() => new HeadlessHost();

    private static PrisonersQueue Queue(float distance, params float[] pointZs)
    {
        var points = new Transform?[pointZs.Length];
        for (var i = 0; i < pointZs.Length; i++)
        {
            points[i] = new GameObject("place " + i).Transform;
            points[i]!.Position = new Vector3(0f, 0f, pointZs[i]);
        }
        var queue = new PrisonersQueue { queuePoints = points, distance = distance };
        // The queue is passed by ref to its own Init, so what Init sets ends up in the variable
        // returned below.
        queue.Init(ref queue);
        return queue;
    }

    /// <summary>
    /// An index that has a point gives that point. Beyond the last one, the line goes on in its own
    /// direction by the distance per extra place: for 0, -4, -5 with distance 0.5, index 4 is two
    /// places further, so -5 - 2 * 0.5 = -6. A single point or two coinciding ones give no
    /// direction, so the place stays on the last point, and without points it is the origin.
    /// </summary>
    public static TheoryData<float[], float, int, float> Places => new()
    {
        // points' z, distance, index, expected z
        { [], 2f, 0, 0f },
        { [], 2f, 4, 0f },
        { [0f, 1f], 2f, 0, 0f },
        { [0f, 1f], 2f, 1, 1f },
        { [0f, 1f], 2f, 2, 3f },
        { [0f, 1f], 2f, 3, 5f },
        { [3f], 2f, 5, 3f },
        { [1f, 1f], 2f, 3, 1f },
        { [0f, -4f, -5f], 0.5f, 4, -6f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void PlacesBehindTheLastPointContinueTheLineSpacedByTheDistance(float[] pointZs, float distance, int index, float expectedZ)
    {
        var position = PrisonersQueueExtensions.GetPositionInQueue(Queue(distance, pointZs), index);

        Assert.Equal(0f, position.X, 5);
        Assert.Equal(0f, position.Y, 5);
        Assert.Equal(expectedZ, position.Z, 5);
    }

    [Fact]
    public void ANegativePlaceIsAnIndexError()
    {
        // A negative index is not clamped to the first place, even though a point exists there.
        Assert.Throws<ArgumentOutOfRangeException>(() => PrisonersQueueExtensions.GetPositionInQueue(Queue(1f, 0f), -1));
    }

    /// <summary>
    /// A maximum of 0 means no limit, so 25 queued prisoners do not fill the queue. With a maximum
    /// of 2 it is full from the second prisoner on.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 25, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, true)]
    public void AQueueIsFullAtItsMaximumAndNeverWithoutOne(int maxPrisoners, int queued, bool full)
    {
        var queue = Queue(1f, 0f);
        queue.maxPrisoners = maxPrisoners;
        for (var i = 0; i < queued; i++) ComponentsExtensions.AddPrisoner(ref queue, new PackedEntity(i, 1));

        Assert.Equal(full, ComponentsExtensions.IsFull(ref queue));
    }

    [Fact]
    public void RemovingAPrisonerTakesTheFirstEqualHandleAndMarksTheQueueChangedEvenWhenAbsent()
    {
        var queue = Queue(1f, 0f);
        var a = new PackedEntity(1, 1);
        ComponentsExtensions.AddPrisoner(ref queue, a);
        ComponentsExtensions.AddPrisoner(ref queue, new PackedEntity(2, 1));
        ComponentsExtensions.AddPrisoner(ref queue, a);
        queue.queueChanged = false;

        // This handle shares its first number with a but not the second, so it equals no entry.
        // The call returns false and yet raises queueChanged, so the flag alone does not prove a
        // removal.
        Assert.False(ComponentsExtensions.RemovePrisoner(ref queue, new PackedEntity(1, 2)));
        Assert.True(queue.queueChanged);
        Assert.True(ComponentsExtensions.RemovePrisoner(ref queue, a));
        // The list was a, 2, a. Only the first a is taken, so the later one keeps its place and
        // the queue still contains a.
        Assert.Equal([new PackedEntity(2, 1), a], queue.prisonersInQueueList);
        Assert.True(ComponentsExtensions.ContainsPrisoner(ref queue, a));
    }

    private static TutorialController Tutorial(int steps)
    {
        var list = new TutorialStepContainer[steps];
        for (var i = 0; i < steps; i++)
        {
            // Each text, handle and target carries the step's index, so an assertion can tell
            // which step answered.
            list[i] = new TutorialStepContainer
            {
                stepType = TutorialStep.CollectItems, preHintText = "pre " + i, hintText = "hint " + i,
                stepName = "step " + i, startedStepName = "started " + i, packedEntities = [new PackedEntity(i, 1)],
                arrowTargetTransform = new GameObject("target " + i).Transform,
            };
        }
        // The stale values 7 and true show that Init resets them: afterwards the first SetNextStep
        // leads to step 0, and completed is false.
        var controller = new TutorialController { tutorialSteps = list, currentStep = 7, completed = true };
        controller.Init(ref controller);
        return controller;
    }

    [Fact]
    public void SteppingPastTheLastStepCompletesTheTutorialAndEveryAccessorFallsBack()
    {
        var tutorial = Tutorial(2);
        ComponentsExtensions.SetNextStep(ref tutorial);
        ComponentsExtensions.SetNextStep(ref tutorial);
        Assert.Equal((1, false), (tutorial.currentStep, tutorial.completed));
        Assert.Equal("hint 1", ComponentsExtensions.GetCurrentStepHintText(ref tutorial));
        tutorial.stepChanged = false;

        // The two steps have indexes 0 and 1, so this third call runs off the end. The index falls
        // back to -1, which marks that no step is current, and the accessors return None, empty
        // strings, null or an empty list.
        ComponentsExtensions.SetNextStep(ref tutorial);

        Assert.Equal((-1, true, true), (tutorial.currentStep, tutorial.completed, tutorial.stepChanged));
        Assert.Equal(TutorialStep.None, ComponentsExtensions.GetCurrentStepType(ref tutorial));
        Assert.Equal("", ComponentsExtensions.GetCurrentStepPreHintText(ref tutorial));
        Assert.Equal("", ComponentsExtensions.GetCurrentStepHintText(ref tutorial));
        Assert.Equal("", ComponentsExtensions.GetCurrentStepName(ref tutorial));
        Assert.Equal("", ComponentsExtensions.GetCurrentStartedStepName(ref tutorial));
        Assert.Null(ComponentsExtensions.GetCurrentStepTarget(ref tutorial));
        var fallback = ComponentsExtensions.GetCurrentStepPackedEntities(ref tutorial);
        Assert.Empty(fallback);
        // The fallback is a new list on each call, so entries added to one do not turn up in the
        // next.
        Assert.NotSame(fallback, ComponentsExtensions.GetCurrentStepPackedEntities(ref tutorial));
    }

    [Fact]
    public void AValidStepAnswersWithItsOwnFieldsAndItsOwnList()
    {
        var tutorial = Tutorial(3);
        // Two calls lead to index 1, the middle of three steps, so an answer from the first or
        // last step would fail.
        ComponentsExtensions.SetNextStep(ref tutorial);
        ComponentsExtensions.SetNextStep(ref tutorial);

        Assert.Equal(TutorialStep.CollectItems, ComponentsExtensions.GetCurrentStepType(ref tutorial));
        Assert.Equal(("pre 1", "step 1", "started 1"), (ComponentsExtensions.GetCurrentStepPreHintText(ref tutorial),
            ComponentsExtensions.GetCurrentStepName(ref tutorial), ComponentsExtensions.GetCurrentStartedStepName(ref tutorial)));
        // Unlike the fallback, this is the step's own list and not a copy, so a caller that
        // changes it changes the step.
        Assert.Same(tutorial.tutorialSteps![1].packedEntities, ComponentsExtensions.GetCurrentStepPackedEntities(ref tutorial));
        Assert.Same(tutorial.tutorialSteps![1].arrowTargetTransform, ComponentsExtensions.GetCurrentStepTarget(ref tutorial));
    }

    /// <summary>
    /// With an empty array the first call is already past the end, so the tutorial completes
    /// without ever having a current step.
    /// </summary>
    [Fact]
    public void ATutorialWithoutStepsCompletesOnItsFirstStep()
    {
        var tutorial = Tutorial(0);
        ComponentsExtensions.SetNextStep(ref tutorial);
        Assert.Equal((-1, true), (tutorial.currentStep, tutorial.completed));
    }
}
