using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Systems.Presentation.Tutorial;
using Ironbar.Game.Tests.Save;
using Ironbar.Game.Tests.Services;
using Ironbar.Game.Tests.Systems.Economy;
using Ironbar.Game.Tests.Systems.Presentation.Analytics;

namespace Ironbar.Game.Tests.Systems.Presentation.Tutorial;

/// <summary>
/// The tutorial's systems in their order around the countdown, on the game's services, with every hint-label
/// event and analytics event recorded. A controller is loaded as the load system leaves it.
/// </summary>
public sealed class TutorialWorld
{
    public TutorialWorld()
    {
        Services = new ServicesRun(new RecordingStore());
        Services.Tech.CurrentLevelStartedIndex = 0;
        Services.Events.AddListener<string>(HYEvents.Tutorial__StepChanged, (_, text) => Texts.Add("changed:" + text));
        Services.Events.AddListener<string>(HYEvents.Tutorial__StepStarted, (_, text) => Texts.Add("started:" + text));
        Services.Events.AddListener<string>(HYEvents.Tutorial__SetCustomHintText, (_, text) => Texts.Add("custom:" + text));
        Services.Events.AddListener<int, TutorialStep, int>(HYEvents.Tutorial__StepFinished, (_, level, step, index) => Finished.Add((level, step, index)));
    }

    public EconomyWorld W { get; } = new();

    internal ServicesRun Services { get; }

    internal RecordedEvents Analytics { get; } = new();

    /// <summary>Each hint-label event as "changed:", "started:" or "custom:" followed by its text.</summary>
    public List<string> Texts { get; } = new();

    public List<(int Level, TutorialStep Step, int Index)> Finished { get; } = new();

    /// <summary>The step machine alone, in its order; <paramref name="more"/> runs after it.</summary>
    public TutorialWorld WithStepMachine(params IEcsSystem[] more)
    {
        IEcsSystem[] machine =
        [
            new SetTimerStateSystem(),
            new TimerSystem(),
            new CheckTutorialStepStartedSystem(),
            new CheckTutorialStepFinishedSystem(),
            new SetLowImprisonmentDaysSystem(),
            new ResetTutorialStepChangedSystem(),
            new InitTutorialStepsSystem(),
            new StartTutorialSystem(),
            new MarkTutorialStepChangedSystem(),
            new PreHintTextTimerSystem(),
        ];
        return With([.. machine, .. more]);
    }

    public TutorialWorld With(params IEcsSystem[] systems)
    {
        W.With([Services.Events, Services.Tech, Services.Save, Analytics], systems);
        return this;
    }

    public static TutorialStepContainer Step(TutorialStep type, params GameObject[] objects) => new()
    {
        stepType = type,
        preHintText = string.Empty,
        hintText = type + " hint",
        startedStepName = type + "_start",
        stepName = type.ToString(),
        gameObjects = [.. objects],
    };

    /// <summary>A loaded controller with the steps, as a fresh save leaves it.</summary>
    public int Controller(params TutorialStepContainer[] steps)
    {
        var controller = W.Object("Tutorial");
        ref var tutorial = ref W.Add<TutorialController>(controller);
        tutorial.tutorialSteps = steps;
        tutorial.currentStep = -1;
        W.Add<IsLoaded<TutorialController>>(controller);
        return controller;
    }

    public ref TutorialController Tutorial(int controller) => ref W.Get<TutorialController>(controller);

    /// <summary>A drop zone taking the tag, at the level, locked or not.</summary>
    public int Zone(HYTag tag, int level = 0, bool locked = false)
    {
        var zone = W.Object("Zone");
        W.Add<ItemsDropZone>(zone).availableTags = [tag];
        W.Add<Upgradable>(zone).currentLevel = level;
        if (locked) W.Add<IsLocked>(zone);
        return zone;
    }

    public int Container(int count)
    {
        var container = W.Object("Container");
        ref var objects = ref W.Add<ObjectsContainer>(container);
        objects.objectsPackedEntities = new();
        for (var i = 0; i < count; i++) objects.objectsPackedEntities.Add(W.Pack(W.Object("Item")));
        return container;
    }

    /// <summary>The player's stack holding <paramref name="count"/> items of the tag.</summary>
    public int PlayerStack(HYTag tag, int count)
    {
        var stack = Container(count);
        ref var tags = ref W.Add<ItemsStackTags>(stack);
        tags.availableTags = [HYTags.Items__Cash, tag];
        tags.currentTagIndex = count > 0 ? 1 : -1;
        W.Add<ItemsStack>(stack);
        return stack;
    }

    public GameObject Obj(int entity) => W.ObjectOf(entity);
}
