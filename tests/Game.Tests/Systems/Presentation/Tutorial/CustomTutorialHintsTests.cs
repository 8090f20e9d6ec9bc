/*
 * Plays the tutorial's hint systems against a recorded list of texts. Tests arrange loose items,
 * the player's stack and the current step, run the systems, then compare the recorded texts and
 * the arrow's target. A text is recorded when the hint changes and not on each step, so many tests
 * run extra steps to catch repeats; clearing a hint is recorded as "custom:" with nothing after
 * it. One arrow and one player stack are made in the constructor and shared by the helpers, while
 * the next-prison test makes an arrow of its own.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Systems.Presentation.Tutorial;
using Ironbar.Game.Tests.Data;
using static Ironbar.Game.Tests.Systems.Presentation.Tutorial.TutorialWorld;

namespace Ironbar.Game.Tests.Systems.Presentation.Tutorial;

/// <summary>The pay-with-items hint cycles with their arrows, and the next-prison hint.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class CustomTutorialHintsTests
{
    private readonly TutorialWorld _t = new();
    private readonly int _arrow;
    private readonly int _stack;

    public CustomTutorialHintsTests()
    {
        _t.With(new SetTutorialArrowTargetUpgradeForItemsSystem(), new BuyNextPrisonNotificationSystem());
        _arrow = _t.W.Object("Arrow");
        _t.W.Add<TutorialArrow>(_arrow);
        _stack = _t.PlayerStack(HYTags.Items__Battery, 0);
    }

    /// <summary>
    /// Builds one pay-with-items step per resource, each with its own zone as both arrow target and
    /// packed entity, then a closing CallAction step. Two resources therefore give three steps,
    /// with the zones at indexes 0 and 1. The controller starts on step 0.
    /// </summary>
    private int Controller(params HYTag[] resources)
    {
        var steps = new Ironbar.Game.Data.Records.TutorialStepContainer[resources.Length + 1];
        for (var i = 0; i < resources.Length; i++)
        {
            var zone = _t.Zone(resources[i]);
            steps[i] = Step(TutorialStep.UpgradeForItems, _t.Obj(zone));
            steps[i].arrowTargetTransform = _t.Obj(zone).Transform;
            steps[i].packedEntities = [_t.W.Pack(zone)];
        }
        steps[^1] = Step(TutorialStep.CallAction);
        steps[^1].packedEntities = [];
        var controller = _t.Controller(steps);
        _t.Tutorial(controller).currentStep = 0;
        return controller;
    }

    /// <summary>
    /// A loose item is a tagged StackItem without Picked. Adding Picked is how the tests take it
    /// out of the items to be fetched.
    /// </summary>
    private int Loose(HYTag tag)
    {
        var item = _t.W.Object("Item", out var obj);
        _t.W.Add<TagRef>(item).tag = tag;
        _t.W.Add<StackItem>(item);
        _t.W.Add<TransformRef>(item).instance = obj.Transform;
        return item;
    }

    /// <summary>
    /// Replaces what the stack holds and does not add to it: the list is cleared and filled with
    /// count new entities. The tag sits at index 1 behind cash, so a filled stack has index 1 and
    /// an empty one has -1. The carried entities have no tag themselves; the index alone tells what
    /// is carried.
    /// </summary>
    private void Carry(HYTag tag, int count)
    {
        ref var stack = ref _t.W.Get<ObjectsContainer>(_stack);
        stack.objectsPackedEntities!.Clear();
        for (var i = 0; i < count; i++) stack.objectsPackedEntities.Add(_t.W.Pack(_t.W.Object("Carried")));
        ref var tags = ref _t.W.Get<ItemsStackTags>(_stack);
        tags.availableTags = [HYTags.Items__Cash, tag];
        tags.currentTagIndex = count > 0 ? 1 : -1;
    }

    /// <summary>
    /// Null when the arrow has no HasTransformTarget, which is how the systems leave it once a
    /// target is taken away.
    /// </summary>
    private Transform? ArrowTarget() => _t.W.Has<HasTransformTarget>(_arrow) ? _t.W.Get<HasTransformTarget>(_arrow).target : null;

    private Transform ZoneOf(int controller, int step) => _t.Tutorial(controller).tutorialSteps![step].arrowTargetTransform!;

    /// <summary>Takes the loose item, carries it and pays it, leaving none: one whole cycle.</summary>
    private void Cycle(HYTag tag, int item)
    {
        // Each of the three steps in a cycle records one text: take, pay, clear. The changes in
        // between must each be followed by a step, or a text would be missed.
        _t.W.Step();
        _t.W.Add<Picked>(item);
        Carry(tag, 1);
        _t.W.Step();
        Carry(tag, 0);
        _t.W.Step();
    }

    [Fact]
    public void ABatteryStepSaysTakeThenPayPointingAtTheItemThenTheBuildingAndClearsWhenNothingIsLeft()
    {
        var controller = Controller(HYTags.Items__Battery);
        var battery = Loose(HYTags.Items__Battery);
        // The second step would record the text again if the hint were sent on each step and not
        // on change.
        _t.W.Step(2);
        Assert.Equal(["custom:Take the batteries"], _t.Texts);
        Assert.Same(_t.Obj(battery).Transform, ArrowTarget());

        _t.W.Add<Picked>(battery);
        Carry(HYTags.Items__Battery, 2);
        _t.W.Step(2);
        Assert.Equal(["custom:Take the batteries", "custom:Pay with batteries to open a kitchen"], _t.Texts);
        Assert.Same(ZoneOf(controller, 0), ArrowTarget());

        Carry(HYTags.Items__Battery, 0);
        _t.W.Step(2);
        Assert.Equal("custom:", _t.Texts[^1]);
        Assert.Equal(3, _t.Texts.Count);
        Assert.Null(ArrowTarget());
    }

    [Fact]
    public void AfterFourCyclesTheStepGoesQuietAndLeavesTheArrowsAlone()
    {
        Controller(HYTags.Items__Battery);
        for (var i = 0; i < 4; i++) Cycle(HYTags.Items__Battery, Loose(HYTags.Items__Battery));
        // Four cycles of three texts make 12, after which the step is silent.
        Assert.Equal(12, _t.Texts.Count);

        // A fifth loose item would start another cycle if the step were still active. The arrow
        // gets a target set by hand, so the test also sees whether the silent step overwrites or
        // removes it.
        Loose(HYTags.Items__Battery);
        var elsewhere = new GameObject("Elsewhere").Transform;
        ref var target = ref _t.W.Add<HasTransformTarget>(_arrow);
        target.target = elsewhere;
        _t.W.Step(3);

        Assert.Equal(12, _t.Texts.Count);
        Assert.Same(elsewhere, ArrowTarget());
    }

    [Fact]
    public void AStepForTheOtherResourceStartsAfreshWhateverTheLastStepEndedIn()
    {
        var controller = Controller(HYTags.Items__Battery, HYTags.Items__Stone);
        Loose(HYTags.Items__Battery);
        // Carrying wins over a loose item of the same kind, so the first text is already the one
        // for paying.
        Carry(HYTags.Items__Battery, 1);
        _t.W.Step();
        Assert.Equal(["custom:Pay with batteries to open a kitchen"], _t.Texts);

        // The battery step finishes while the player still carries batteries; soil lies about.
        _t.Tutorial(controller).currentStep = 1;
        Loose(HYTags.Items__Stone);
        // The stack is emptied in the same step as the change of tutorial step, so the stone step
        // must judge the situation anew and not answer to the batteries running out.
        Carry(HYTags.Items__Battery, 0);
        _t.W.Step();

        Assert.Equal("custom:Take the mined soil", _t.Texts[^1]);
        Carry(HYTags.Items__Stone, 1);
        _t.W.Step();
        Assert.Equal("custom:Upgrade the cells", _t.Texts[^1]);
        Assert.Same(ZoneOf(controller, 1), ArrowTarget());
    }

    [Fact]
    public void AQuietStepDoesNotSilenceTheNextOneOfTheSameKind()
    {
        var controller = Controller(HYTags.Items__Battery, HYTags.Items__Battery);
        // Uses up all four cycles of step 0. Step 1 has the same kind and resource, so only the
        // change of index can make the hint speak again.
        for (var i = 0; i < 4; i++) Cycle(HYTags.Items__Battery, Loose(HYTags.Items__Battery));
        _t.Tutorial(controller).currentStep = 1;
        var count = _t.Texts.Count;
        Loose(HYTags.Items__Battery);
        _t.W.Step();

        Assert.Equal(count + 1, _t.Texts.Count);
        Assert.Equal("custom:Take the batteries", _t.Texts[^1]);
    }

    [Fact]
    public void AZoneForAnotherResourceAimsTheArrowsSilentlyAndALockedZoneTakesTheirTarget()
    {
        var controller = Controller(HYTags.Items__Soap);
        var soap = Loose(HYTags.Items__Soap);
        _t.W.Step();
        Assert.Same(_t.Obj(soap).Transform, ArrowTarget());
        // The arrow moves from item to zone as it does for batteries, but soap has no text, so the
        // list must stay empty throughout.
        Carry(HYTags.Items__Soap, 1);
        _t.W.Step();
        Assert.Same(ZoneOf(controller, 0), ArrowTarget());
        Assert.Empty(_t.Texts);

        _t.Tutorial(controller).tutorialSteps![0].packedEntities![0].Unpack(_t.W.World, out var zone);
        // The player still carries soap here, so the lock alone must take the target away.
        _t.W.Add<IsLocked>(zone);
        _t.W.Step();
        Assert.Null(ArrowTarget());
        Assert.Empty(_t.Texts);
    }

    [Fact]
    public void AffordingTheNextPrisonSaysSoOnceAndLosingItClearsOnceEachTimeItFlickers()
    {
        var zone = _t.W.Object("Next prison", out var obj);
        _t.W.Add<BuyNextPrison>(zone);
        _t.W.Add<TransformRef>(zone).instance = obj.Transform;
        var arrow = _t.W.Object("Next prison arrow");
        _t.W.Add<NextPrisonArrow>(arrow);

        _t.W.Step();
        Assert.Empty(_t.Texts);
        // Twelve steps in all, six with enough cash and six without, must leave just four texts:
        // one for each change.
        for (var i = 0; i < 2; i++)
        {
            _t.W.Add<EnoughCash>(zone);
            _t.W.Step(3);
            Assert.Same(obj.Transform, _t.W.Get<HasTransformTarget>(arrow).target);
            _t.W.Del<EnoughCash>(zone);
            _t.W.Step(3);
            Assert.False(_t.W.Has<HasTransformTarget>(arrow));
        }

        Assert.Equal(["custom:Buy the next prison", "custom:", "custom:Buy the next prison", "custom:"], _t.Texts);
    }
}
