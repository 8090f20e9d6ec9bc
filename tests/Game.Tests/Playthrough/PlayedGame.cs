using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Input;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// The real game booted headless over a save folder of its own: the boot scene, the context root and the level
/// flow, one fixed step per frame, with the move keys and the pointer scripted. Stopping it does what a crash
/// does: the store is let go of and nothing else runs, so only what each step committed survives.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    public const int StepsPerMinute = 3000;
    private const int MaxBootFrames = 900;

    private readonly StartUpHarness _h = new();
    private readonly SqlitePreferencesStore _store;
    private readonly bool _mapSkippedBefore = MapPopUpAnimation.IgnoreAnim;
    private bool _stopped;

    public PlayedGame(string saveFolder, TutorialLog tutorial)
    {
        Tutorial = tutorial;
        // Each boot is a fresh start of the program, which skips the map once; the flag is put back on disposal.
        MapPopUpAnimation.IgnoreAnim = true;
        _store = SqlitePreferencesStore.Open(saveFolder);
        SaveService.DefaultStore = _store;
        _h.Host.Loop.UI.SetScreenSize(1280, 720);
        var earlier = HYContextRoot.Container;
        _h.Scenes.LoadSceneAsync("Boot", setActive: true);
        var listening = false;
        for (var i = 0; i < MaxBootFrames && !listening; i++)
        {
            _h.Host.Step();
            // Listen to this run's container before the level's first fixed step, which announces the first step.
            if (HYContextRoot.Container is { } c && !ReferenceEquals(c, earlier) && c.Resolve<IHYEventsService>() is { } events)
            {
                Listen(events, c.Resolve<IHYAnalyticsService>()!);
                listening = true;
            }
        }
        if (!listening) throw new InvalidOperationException("the context root did not come up: " + string.Join("; ", _h.Errors()));
        Container = HYContextRoot.Container!;
        World = Container.Resolve<IHYWorldsService>()!.Default;
        Inventory = Container.Resolve<IInventoryService>()!;
    }

    public TutorialLog Tutorial { get; }

    public IHYContainer Container { get; }

    public EcsWorld World { get; }

    public IInventoryService Inventory { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>Frames stepped since boot.</summary>
    public int Frames { get; private set; }

    public float Minutes => Frames / (float)StepsPerMinute;

    public Engine.Scenes.SceneManager Scenes => _h.Scenes;

    public Engine.UI.UIEventSystem UI => _h.Host.Loop.UI;

    public string[] Errors() => _h.Errors();

    public string? FlowState => _h.Scenes.GetSceneByPath("Context").GetRootGameObjects().SingleOrDefault(g => g.Name == "Level Flow")
        ?.GetComponent<StateMachineOwner>()?.StateMachine?.Current?.Name;

    /// <summary>The prison scene loaded, or null between two.</summary>
    public string? LevelScene
    {
        get
        {
            for (var i = 1; i <= 4; i++)
            {
                var path = $"Levels/{i:00}_Level";
                if (_h.Scenes.GetSceneByPath(path).IsLoaded) return path;
            }
            return null;
        }
    }

    /// <summary>
    /// A prison is in play once the flow plays it and its player has been placed, which on a restored save is also
    /// the step its saved records have been loaded by.
    /// </summary>
    public PrisonView? Prison()
    {
        if (FlowState != "Play" || LevelScene is not { } path) return null;
        var scene = _h.Scenes.GetSceneByPath(path);
        var player = scene.GetRootGameObjects().SingleOrDefault(g => g.Name == "Player");
        if (!HYEntityMappingService.GetEntity(player, World, out var entity) || !World.GetPool<PlayerPositionApplied>().Has(entity)) return null;
        return new PrisonView(path, scene, World, Inventory);
    }

    public void Frame()
    {
        if (_stopped) throw new InvalidOperationException("the game was stopped");
        Input.Poll(_h.Host.Loop.Input);
        _h.Host.Step();
        Frames++;
    }

    /// <summary>Ends the run as a crash would: the save file is let go of between two steps, no quitting runs.</summary>
    public void Crash() => Dispose();

    private void Listen(IHYEventsService events, IHYAnalyticsService analytics)
    {
        events.AddListener<string>(HYEvents.Tutorial__StepChanged, (_, text) => Tutorial.Hints.Add(text));
        events.AddListener<string>(HYEvents.Tutorial__StepStarted, (_, text) => Tutorial.Hints.Add(text));
        events.AddListener<string>(HYEvents.Tutorial__SetCustomHintText, (_, text) => Tutorial.CustomHints.Add(text));
        events.AddListener<int, TutorialStep, int>(HYEvents.Tutorial__StepFinished, (_, level, step, index) => Tutorial.Finished.Add((level, step, index)));
        analytics.RegisterProvider(Tutorial);
    }

    public void Dispose()
    {
        if (_stopped) return;
        _stopped = true;
        _h.Dispose();
        _store.Dispose();
        MapPopUpAnimation.IgnoreAnim = _mapSkippedBefore;
    }
}
