/*
 * Runs the tutorial's step machine on a small ECS world, one fixed step at a time, and checks what
 * it leaves on the controller entity and what it announces. A test registers the systems through
 * WithStepMachine, builds the objects a step points at, loads a Controller with its steps, then
 * alternates between W.Step and setting marker components by hand. Results are read from two
 * sides: components such as TutorialStepStarted and Timer, and the Texts, Finished and Analytics
 * records that TutorialWorld collects in order of arrival. Situation, StartedSituation and Finish
 * turn a case name or step type into entities for the two theories that cover the step types.
 */
using Halyard.Generated;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Tests.Data;
using Halyard.ECS.Runtime;
using Timer = Ironbar.Game.Data.Components.Timer;
using static Ironbar.Game.Tests.Systems.Presentation.Tutorial.TutorialWorld;

namespace Ironbar.Game.Tests.Systems.Presentation.Tutorial;

/// <summary>The tutorial's step machine: starting, announcing, each step type's start and finish, reports and pre-hints.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class TutorialStepMachineTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world, the recorded
    /// texts and the analytics lines start empty each time.
    /// </summary>
    private readonly TutorialWorld _t = new();

    [Fact]
    public void AFreshLevelAnnouncesItsFirstStepAtOnceAndACollectStepStartsInTheNextStep()
    {
        // The check for a started step is registered ahead of the systems that load and announce
        // one. A step announced in this pass is therefore first tested for its start condition in
        // the next pass, which is why the assertions below come in two rounds.
        _t.WithStepMachine();
        var pile = _t.W.Object("Pile");
        var first = Step(TutorialStep.CollectItems, _t.Obj(pile));
        first.preHintText = "Look around";
        var controller = _t.Controller(first, Step(TutorialStep.CallAction));

        _t.W.Step();
        Assert.Equal(0, _t.Tutorial(controller).currentStep);
        Assert.True(_t.W.Has<TutorialStepChanged>(controller));
        Assert.True(_t.W.Has<TutorialObjectsInitCompleted>(controller));
        Assert.Equal(["changed:Look around"], _t.Texts);

        // The second pass clears the one-step TutorialStepChanged marker and starts the step.
        // Collecting has no condition to wait for, so a bare object is enough.
        _t.W.Step();
        Assert.True(_t.W.Has<TutorialStepStarted>(controller));
        Assert.False(_t.W.Has<TutorialStepChanged>(controller));
        Assert.Equal(["changed:Look around", "started:CollectItems hint"], _t.Texts);
        Assert.Equal(["tutorial step_name=CollectItems_start:String"], _t.Analytics.Lines);
    }

    // loop, completed: a tutorial past the first run or already done is cancelled and announces nothing,
    // not even the step change its load brought in
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void ACancelledTutorialNeverStartsAndAnnouncesNothing(int loop, bool completed)
    {
        // Either reason cancels by itself: the first case has loop 2 with an unfinished tutorial,
        // the second has loop 1 with a completed one.
        _t.Services.Tech.LevelLoop = loop;
        _t.WithStepMachine();
        var pile = _t.W.Object("Pile");
        var step = Step(TutorialStep.CollectItems, _t.Obj(pile));
        step.preHintText = "Stale";
        var controller = _t.Controller(step);
        ref var tutorial = ref _t.Tutorial(controller);
        tutorial.currentStep = completed ? -1 : 0;
        tutorial.completed = completed;
        // Sets a pending step change together with the "Stale" pre-hint, so that a cancel which
        // came too late would show up as "changed:Stale" in Texts.
        tutorial.stepChanged = true;

        // 300 steps are 6 s at 50 steps a second, longer than the 5 s pre-hint timer, so a late
        // clearing of the label would be caught as well.
        _t.W.Step(300);

        Assert.True(_t.W.Has<TutorialCancelled>(controller));
        Assert.False(_t.W.Has<TutorialStarted>(controller));
        Assert.False(_t.W.Has<TutorialStepStarted>(controller));
        Assert.False(_t.W.Has<Timer>(controller));
        Assert.Empty(_t.Texts);
        Assert.Empty(_t.Analytics.Lines);
    }


    /// <summary>
    /// Each row holds a name understood by Situation, the step type and whether the step should
    /// start. The same situation may serve several types: an unlocked battery zone starts both
    /// Upgrade and UpgradeForItems, while a cash zone also needs EnoughCash or a level already
    /// reached.
    /// </summary>
    public static TheoryData<string, TutorialStep, bool> StartCases => new()
    {
        { "cash zone at level 1", TutorialStep.Upgrade, true },
        { "unlocked cash zone with enough cash", TutorialStep.Upgrade, true },
        { "unlocked cash zone short of cash", TutorialStep.Upgrade, false },
        { "locked cash zone with enough cash", TutorialStep.Upgrade, false },
        { "unlocked battery zone", TutorialStep.Upgrade, true },
        { "unlocked battery zone", TutorialStep.UpgradeForItems, true },
        { "locked battery zone", TutorialStep.UpgradeForItems, false },
        { "zone without tags", TutorialStep.UpgradeForItems, false },
        { "enabled action zone", TutorialStep.CallAction, true },
        { "disabled action zone", TutorialStep.CallAction, false },
        { "full container", TutorialStep.GrabAllResources, true },
        { "empty container", TutorialStep.GrabAllResources, false },
        { "full container", TutorialStep.GrabOneResource, true },
        { "empty container", TutorialStep.GrabOneFromManyPlaces, false },
        { "full container", TutorialStep.GrabOneFromManyPlaces, true },
        { "battery zone, carrying batteries", TutorialStep.DropResource, true },
        { "battery zone, carrying nothing", TutorialStep.DropResource, false },
        { "disabled battery zone, carrying batteries", TutorialStep.DropResource, false },
        { "soap zone, carrying batteries", TutorialStep.DropResource, false },
        { "nothing", TutorialStep.FillWaterPump, true },
        { "nothing", TutorialStep.CollectItems, true },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void EachStepTypeStartsOnItsOwnCondition(string situation, TutorialStep type, bool starts)
    {
        _t.WithStepMachine();
        var entity = Situation(situation);
        var controller = _t.Controller(Step(type, _t.Obj(entity)));
        _t.W.Step(3);

        // A zone already at level 1 starts and finishes in one step.
        Assert.Equal(starts, _t.W.Has<TutorialStepStarted>(controller) || _t.Finished.Count == 1);
        Assert.Equal(starts, _t.Analytics.Lines.Contains("tutorial step_name=" + type + "_start:String"));
        // UpgradeForItems announces an empty text although Step gives it a hint like the others.
        // Contains compares whole list entries, so "started:" does not match "started:Upgrade
        // hint".
        var hint = type == TutorialStep.UpgradeForItems ? "started:" : "started:" + type + " hint";
        Assert.Equal(starts, _t.Texts.Contains(hint));
    }

    /// <summary>
    /// Builds the world for one named case and returns the entity the step will point at. The
    /// carrying cases also create the player's stack as a side effect. A name without a case of its
    /// own, such as "nothing", falls through to a plain object, so a misspelt name would not raise
    /// an error.
    /// </summary>
    private int Situation(string situation)
    {
        switch (situation)
        {
            // Locked and without EnoughCash, yet expected to start: the level alone is enough
            // here.
            case "cash zone at level 1": return _t.Zone(HYTags.Items__Cash, level: 1, locked: true);
            case "unlocked cash zone with enough cash": { var z = _t.Zone(HYTags.Items__Cash); _t.W.Add<EnoughCash>(z); return z; }
            case "unlocked cash zone short of cash": return _t.Zone(HYTags.Items__Cash);
            case "locked cash zone with enough cash": { var z = _t.Zone(HYTags.Items__Cash, locked: true); _t.W.Add<EnoughCash>(z); return z; }
            case "unlocked battery zone": return _t.Zone(HYTags.Items__Battery);
            case "locked battery zone": return _t.Zone(HYTags.Items__Battery, locked: true);
            // Emptying the tags after creation leaves an unlocked zone at level 0, so the missing
            // tags are the one difference from the case that starts.
            case "zone without tags": { var z = _t.Zone(HYTags.Items__Battery); _t.W.Get<ItemsDropZone>(z).availableTags = []; return z; }
            case "enabled action zone": { var z = _t.W.Object("Desk"); _t.W.Add<ActionZone>(z); return z; }
            case "disabled action zone": { var z = _t.W.Object("Desk"); _t.W.Add<ActionZone>(z); _t.W.Add<Disabled<ActionZone>>(z); return z; }
            case "full container": return _t.Container(2);
            case "empty container": return _t.Container(0);
            case "battery zone, carrying batteries": _t.PlayerStack(HYTags.Items__Battery, 2); return _t.Zone(HYTags.Items__Battery);
            // With a count of 0 the stack still lists the battery tag but its current tag index is
            // -1, so the step is refused for what is carried, not for what the stack could take.
            case "battery zone, carrying nothing": _t.PlayerStack(HYTags.Items__Battery, 0); return _t.Zone(HYTags.Items__Battery);
            case "disabled battery zone, carrying batteries":
            { _t.PlayerStack(HYTags.Items__Battery, 2); var z = _t.Zone(HYTags.Items__Battery); _t.W.Add<Disabled<ItemsDropZone>>(z); return z; }
            case "soap zone, carrying batteries": _t.PlayerStack(HYTags.Items__Battery, 2); return _t.Zone(HYTags.Items__Soap);
            default: return _t.W.Object("Nothing");
        }
    }

    public static TheoryData<TutorialStep> FinishTypes => new()
    {
        TutorialStep.CollectItems, TutorialStep.Upgrade, TutorialStep.UpgradeForItems, TutorialStep.CallAction,
        TutorialStep.GrabAllResources, TutorialStep.GrabOneResource, TutorialStep.GrabOneFromManyPlaces,
        TutorialStep.DropResource, TutorialStep.FillWaterPump,
    };

    /// <summary>
    /// Checks both halves for each type: three passes without the finishing condition must leave
    /// the step started at index 0, and one pass after Finish must move the controller on to index
    /// 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(FinishTypes))]
    public void EachStepTypeFinishesOnlyOnItsOwnCondition(TutorialStep type)
    {
        _t.WithStepMachine();
        // Listed first and left untouched, so the step has to finish on its second object alone.
        // It shows that one object meeting the condition is enough, whatever its position. The
        // extra CallAction step keeps the tutorial from completing, which would set the index to
        // -1 instead of 1.
        var other = _t.Container(1);
        var entity = StartedSituation(type);
        var controller = _t.Controller(Step(type, _t.Obj(other), _t.Obj(entity)), Step(TutorialStep.CallAction));
        _t.W.Step(3);
        Assert.True(_t.W.Has<TutorialStepStarted>(controller));
        Assert.Equal(0, _t.Tutorial(controller).currentStep);

        Finish(type, entity);
        _t.W.Step();

        Assert.Equal(1, _t.Tutorial(controller).currentStep);
        Assert.False(_t.W.Has<TutorialStepStarted>(controller));
        // The tuple is level index, step type, step index. The level is 0 because TutorialWorld
        // sets CurrentLevelStartedIndex to 0, and the analytics name counts from one, so index 0
        // is reported as "01_".
        Assert.Equal([(0, type, 0)], _t.Finished);
        Assert.Contains("tutorial step_name=01_" + type + ":String", _t.Analytics.Lines);
    }

    // An entity on which the step starts but does not yet finish.
    private int StartedSituation(TutorialStep type)
    {
        switch (type)
        {
            case TutorialStep.Upgrade: case TutorialStep.UpgradeForItems: return _t.Zone(HYTags.Items__Battery);
            case TutorialStep.CallAction: { var z = _t.W.Object("Desk"); _t.W.Add<ActionZone>(z); return z; }
            case TutorialStep.GrabAllResources: case TutorialStep.GrabOneResource: case TutorialStep.GrabOneFromManyPlaces: return _t.Container(2);
            case TutorialStep.DropResource: _t.PlayerStack(HYTags.Items__Battery, 1); return _t.Zone(HYTags.Items__Battery);
            // Half a unit below the maximum: the step is running but not done until Finish raises
            // the pressure to exactly 10.
            case TutorialStep.FillWaterPump: { var p = _t.W.Object("Pump"); ref var pump = ref _t.W.Add<WaterPump>(p); pump.maxPressure = 10f; pump.currentPressure = 9.5f; return p; }
            default: return _t.W.Object("Item");
        }
    }

    // Done outside the step, as the rules that set these markers would leave them for the step's check.
    private void Finish(TutorialStep type, int entity)
    {
        switch (type)
        {
            case TutorialStep.CollectItems: _t.W.Add<DespawnedItem>(entity); break;
            case TutorialStep.Upgrade: case TutorialStep.UpgradeForItems: _t.W.Get<Upgradable>(entity).currentLevel = 1; break;
            case TutorialStep.CallAction: _t.W.Add<ActionCalled>(entity); break;
            // Empties the list in place and leaves the packed items' entities alive, so the step
            // is judged by the container's list.
            case TutorialStep.GrabAllResources: _t.W.Get<ObjectsContainer>(entity).objectsPackedEntities!.Clear(); break;
            case TutorialStep.GrabOneResource: case TutorialStep.GrabOneFromManyPlaces: _t.W.Add<CountDecreased>(entity); break;
            case TutorialStep.DropResource: _t.W.Add<DropZoneDropping>(entity); break;
            case TutorialStep.FillWaterPump: _t.W.Get<WaterPump>(entity).currentPressure = 10f; break;
        }
    }

    /// <summary>
    /// Walks twelve steps to the end, enough to reach two-digit numbers, with one step of another
    /// type and one blank name on the way.
    /// </summary>
    [Fact]
    public void FinishingReportsTheNumberedNameAndTheLevelAndTheLastStepCompletesTheTutorialAndClearsTheLabel()
    {
        _t.Services.Tech.CurrentLevelStartedIndex = 0;
        _t.WithStepMachine();
        var steps = new TutorialStepContainer[12];
        for (var i = 0; i < steps.Length; i++) steps[i] = Step(TutorialStep.CollectItems, _t.Obj(_t.W.Object("Item")));
        // This desk gets no ActionZone, so the step must finish on the ActionCalled marker alone.
        steps[2] = Step(TutorialStep.CallAction, _t.Obj(_t.W.Object("Desk")));
        steps[2].stepName = "CallAction";
        steps[11].stepName = "Last";
        // A blank name drops the analytics report but not the StepFinished event, as the count in
        // the loop still rises by one for this step.
        steps[5].stepName = "   ";
        var controller = _t.Controller(steps);
        // The objects must be resolved before the loop, which reads packedEntities.
        _t.W.Step(2);

        for (var i = 0; i < steps.Length; i++)
        {
            var entity = _t.Tutorial(controller).tutorialSteps![i].packedEntities![0].Unpack(_t.W.World, out var e) ? e : -1;
            if (i == 2) _t.W.Add<ActionCalled>(entity);
            else _t.W.Add<DespawnedItem>(entity);
            // One pass finishes the current step and moves the index on, the second lets the next
            // step start.
            _t.W.Step(2);
            Assert.Equal(i + 1, _t.Finished.Count);
            if (i == 2) Assert.Equal((0, TutorialStep.CallAction, 2), _t.Finished[2]);
        }

        ref var tutorial = ref _t.Tutorial(controller);
        Assert.Equal((-1, true), (tutorial.currentStep, tutorial.completed));
        // The entry before it is the last step's start hint, so the empty text comes from
        // completing and wipes that hint.
        Assert.Equal("changed:", _t.Texts[^1]);
        Assert.Contains("tutorial step_name=03_CallAction:String", _t.Analytics.Lines);
        Assert.Contains("tutorial step_name=12_Last:String", _t.Analytics.Lines);
        Assert.DoesNotContain(_t.Analytics.Lines, l => l.Contains("06_"));
        // Twelve steps less the blank one. Numbered names begin with 0 or 1 after the equals sign,
        // while start names such as "CollectItems_start" begin with a letter and are not counted.
        Assert.Equal(11, _t.Analytics.Lines.Count(l => l.Contains("=0") || l.Contains("=1")));
    }

    [Fact]
    public void APreHintIsClearedFiveSecondsAfterTheChangeEvenOnceTheHintWasShownAndABlankOneStartsNoTimer()
    {
        _t.WithStepMachine();
        var desk = _t.W.Object("Desk");
        var first = Step(TutorialStep.CallAction, _t.Obj(desk));
        first.preHintText = "Read me";
        var second = Step(TutorialStep.CallAction, _t.Obj(desk));
        second.preHintText = "   ";
        var controller = _t.Controller(first, second);

        _t.W.Step();
        Assert.True(_t.W.Has<Timer>(controller));
        // The zone is added after the announcement, so the pre-hint and its timer are already
        // running when the step starts and shows its own hint.
        _t.W.Add<ActionZone>(desk);
        _t.W.Step(2);
        Assert.Equal(["changed:Read me", "started:CallAction hint"], _t.Texts);

        // 5 s is 250 fixed steps from the change.
        _t.W.Step(246);
        // 249 steps have run in all, just short of the limit. The next four take the total to 253,
        // which leaves a little room for the pass in which the timer was added.
        Assert.Equal(2, _t.Texts.Count);
        _t.W.Step(4);
        Assert.Equal(["changed:Read me", "started:CallAction hint", "changed:"], _t.Texts);
        Assert.False(_t.W.Has<Timer>(controller));

        _t.W.Add<ActionCalled>(desk);
        _t.W.Step();
        _t.W.Del<ActionCalled>(desk);
        // The blank text is passed on unchanged, so it still replaces the label, but it sets no
        // timer to clear it later.
        Assert.Equal("changed:   ", _t.Texts[^1]);
        Assert.False(_t.W.Has<Timer>(controller));
    }

    [Fact]
    public void StepsRunOnTheObjectsThatResolvedWhileTheRestAreRetriedEveryStep()
    {
        _t.WithStepMachine();
        var container = _t.Container(1);
        // Created directly and not through the world, so no entity is mapped to it and it cannot
        // be packed yet.
        var unmapped = new Ironbar.Engine.GameObject("Not yet an entity");
        var controller = _t.Controller(Step(TutorialStep.GrabAllResources, _t.Obj(container), unmapped));
        _t.W.Step(2);

        Assert.False(_t.W.Has<TutorialObjectsInitCompleted>(controller));
        Assert.True(_t.W.Has<TutorialStepStarted>(controller));

        // Gives the object its entity by hand. The mapping is what the next retry can find.
        var late = _t.W.World.NewEntity();
        _t.W.World.GetPool<GameObjectRef>().Add(late).instance = unmapped;
        HYEntityMappingService.AddMapping(unmapped, _t.W.World, late);
        _t.W.Step();

        Assert.True(_t.W.Has<TutorialObjectsInitCompleted>(controller));
        // The late object fills slot 1, its place in the step's object list, so packedEntities
        // keeps the order of gameObjects.
        Assert.Equal(_t.W.Pack(late), _t.Tutorial(controller).tutorialSteps![0].packedEntities![1]);
    }

    [Fact]
    public void AnEmptyStepListCompletesAtOnceWithTheEmptyPreHint()
    {
        _t.WithStepMachine();
        var controller = _t.Controller();
        _t.W.Step();

        // A freshly loaded controller also has index -1, so the completed flag is what tells a
        // finished tutorial from one that has not begun.
        Assert.Equal((-1, true), (_t.Tutorial(controller).currentStep, _t.Tutorial(controller).completed));
        Assert.Equal(["changed:"], _t.Texts);
    }

    /// <summary>
    /// Two prisoners spawn in the same pass and a third in a later one. The first gets 1 day, the
    /// others keep 3, and the marker is used up.
    /// </summary>
    [Fact]
    public void OnlyTheFirstPrisonerSpawningGetsTheShortSentenceAndOnlyOnce()
    {
        _t.WithStepMachine();
        var controller = _t.Controller();
        _t.W.Add<LowImprisonmentDays>(controller).imprisonmentDays = 1;
        var first = Prisoner();
        var second = Prisoner();
        _t.W.Step();
        // The spawn markers are taken off by hand, so in the second pass the third prisoner is the
        // one that counts as just spawned.
        _t.W.Del<JustSpawned>(first);
        _t.W.Del<JustSpawned>(second);
        var third = Prisoner();
        _t.W.Step();

        Assert.Equal([1, 3, 3], new[] { Days(first), Days(second), Days(third) });
        Assert.False(_t.W.Has<LowImprisonmentDays>(controller));
    }

    /// <summary>
    /// Three days is the ordinary sentence here, chosen to differ from the short one.
    /// </summary>
    private int Prisoner()
    {
        var prisoner = _t.W.Object("Prisoner");
        _t.W.Add<Prisoner>(prisoner).imprisonmentDays = 3;
        _t.W.Add<JustSpawned>(prisoner);
        return prisoner;
    }

    private int Days(int prisoner) => _t.W.Get<Prisoner>(prisoner).imprisonmentDays;
}
