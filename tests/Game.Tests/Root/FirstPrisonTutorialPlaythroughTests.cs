/*
 * Boots the first level, then plays the opening three tutorial steps by steering the player with
 * scripted keys. Boot hooks listeners and an analytics provider into the new container, which fill
 * the lists of hints, finished steps and reports as frames run. Do then takes one step at a time:
 * it waits for the start, walks to the object, waits for the index to move on and checks those
 * lists. Boot must come first, since it sets the world and the tutorial entity that the rest
 * reads.
 */
using System.Numerics;
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Input;
using Ironbar.Engine.Navigation;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// The first prison's tutorial played from a fresh save with the move keys alone: each step is walked to and
/// done as a player would, and its start, finish, hint and reports are checked on the way.
/// </summary>
[Collection(RootCollection.Name)]
public sealed class FirstPrisonTutorialPlaythroughTests
{
    private const int MaxFramesPerStep = 3000;

    private sealed class RecordingProvider : IHYAnalyticsProvider
    {
        public List<string> Steps { get; } = new();

        public void Connect(string? userId)
        {
        }

        public void SendCustomAnalyticsEvent(HYCustomAnalyticsEvent @event)
        {
            // Other events are dropped; each parameter value of a tutorial event becomes one
            // entry, in the order sent.
            if (@event.Name != "tutorial") return;
            foreach (var parameter in @event.AnalyticsParameters) Steps.Add(parameter.ParameterValue?.ToString() ?? string.Empty);
        }
    }

    private readonly StartUpHarness _h = new();
    private readonly ScriptedInput _keys = new();
    private readonly RecordingProvider _analytics = new();
    private readonly List<string> _hints = new();
    private readonly List<(int Level, TutorialStep Step, int Index)> _finished = new();
    private EcsWorld? _world;
    private int _tutorial = -1;

    private GameObject Find(string path)
    {
        var slash = path.IndexOf('/');
        var top = _h.Scenes.GetSceneByPath("Levels/01_Level").GetRootGameObjects().Single(g => g.Name == (slash < 0 ? path : path[..slash]));
        return slash < 0 ? top : top.Transform.Find(path[(slash + 1)..])!.GameObject;
    }

    /// <summary>
    /// Looks the component up at each use, so a loop condition sees what the last frame wrote.
    /// Valid only after Boot.
    /// </summary>
    private ref TutorialController Tutorial => ref _world!.GetPool<TutorialController>().Get(_tutorial);

    private void Boot()
    {
        // The container is static and may still be an earlier test's. Without this reference to
        // compare with, the wait below could end at once and the listeners would hang on the old
        // container.
        var earlier = HYContextRoot.Container;
        _h.Scenes.LoadSceneAsync("Boot", setActive: true);
        // Listen to this run's container before the level's first fixed step, which announces the first step.
        Assert.True(_h.Host.RunUntil(() => HYContextRoot.Container is { } c && !ReferenceEquals(c, earlier) && c.Resolve<IHYEventsService>() is not null, 300));
        var container = HYContextRoot.Container!;
        var events = container.Resolve<IHYEventsService>()!;
        // Changed and started texts share one list, so their order relative to each other is
        // checked too.
        events.AddListener<string>(HYEvents.Tutorial__StepChanged, (_, text) => _hints.Add(text));
        events.AddListener<string>(HYEvents.Tutorial__StepStarted, (_, text) => _hints.Add(text));
        events.AddListener<int, TutorialStep, int>(HYEvents.Tutorial__StepFinished, (_, level, step, index) => _finished.Add((level, step, index)));
        container.Resolve<IHYAnalyticsService>()!.RegisterProvider(_analytics);
        Assert.True(_h.Host.RunUntil(() => _h.Scenes.GetSceneByPath("Levels/01_Level").IsLoaded && Entity("Tutorial") >= 0, 600), "the first level did not come up");
        _world = HYContextRoot.Container!.Resolve<IHYWorldsService>()!.Default;
        _tutorial = Entity("Tutorial");
    }

    /// <summary>
    /// Can be polled while the level is still loading: it gives -1 until the container, the object
    /// and its entity mapping are all there.
    /// </summary>
    private int Entity(string path)
    {
        var world = HYContextRoot.Container?.Resolve<IHYWorldsService>()?.Default;
        try
        {
            return world is not null && HYEntityMappingService.GetEntity(Find(path), world, out var entity) ? entity : -1;
        }
        catch (InvalidOperationException)
        {
            // Find uses Single, which throws this while the scene has no root object of that name.
            return -1;
        }
    }

    /// <summary>Walks the level's paths to the point, corner by corner, with the move keys.</summary>
    private void WalkTo(Vector3 point)
    {
        var corners = new List<Vector3>();
        var area = NavMesh.World ?? throw new InvalidOperationException("the level baked no walkable area");
        area.CalculatePath(Find("Player").Transform.Position, point, corners);
        foreach (var corner in corners) SteerTo(corner);
        // The point itself comes last, so the player heads straight for it even if the path yields
        // no corners or stops short.
        SteerTo(point);
    }

    /// <summary>Steers with the move keys toward the point until the player stands within half a metre of it.</summary>
    private void SteerTo(Vector3 point)
    {
        var player = Find("Player").Transform;
        // A blocked walker gives up after 1500 frames without failing here; WaitPast then reports
        // where the player stands.
        for (var i = 0; i < 1500; i++)
        {
            var delta = point - player.Position;
            // This radius fits the 0.25 key threshold below: at 0.4 or more from the point, one
            // axis is off by at least 0.28 (0.4 / √2), so some key is always held.
            if (new Vector2(delta.X, delta.Z).Length() < 0.4f) break;
            Press(Key.D, delta.X > 0.25f);
            Press(Key.A, delta.X < -0.25f);
            Press(Key.W, delta.Z > 0.25f);
            Press(Key.S, delta.Z < -0.25f);
            Frame();
        }
        foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D }) _keys.Release(key);
        // The keys were released after the last poll, so one more frame is needed to pass that on.
        Frame();
    }

    private void Press(Key key, bool down)
    {
        if (down) _keys.Hold(key);
        else _keys.Release(key);
    }

    private void Frame()
    {
        _keys.Poll(_h.Host.Loop.Input);
        _h.Host.Step();
    }

    /// <summary>Stands still until the tutorial has moved past <paramref name="index"/>.</summary>
    private void WaitPast(int index)
    {
        // Stops on the very frame the index changes, so nothing of the following step has been
        // played when the caller checks its lists.
        for (var i = 0; i < MaxFramesPerStep && Tutorial.currentStep == index; i++) Frame();
        Assert.True(Tutorial.currentStep != index, $"step {index} did not finish; the player stands at {Find("Player").Transform.Position}");
    }

    private void Do(int index, string objectPath)
    {
        Assert.Equal(index, Tutorial.currentStep);
        var step = Tutorial.tutorialSteps![index];
        // A step can be current before it has started; its hint and start report are only looked
        // for once the started marker is on the entity.
        for (var i = 0; i < MaxFramesPerStep && !_world!.GetPool<TutorialStepStarted>().Has(_tutorial); i++) Frame();
        Assert.True(_world!.GetPool<TutorialStepStarted>().Has(_tutorial), $"step {index} did not start");
        Assert.Contains(step.hintText!, _hints);
        Assert.Contains(step.startedStepName!, _analytics.Steps);

        WalkTo(Find(objectPath).Transform.Position);
        WaitPast(index);

        // The newest entry must be this step's, at level index 0.
        Assert.Equal((0, step.stepType, index), _finished[^1]);
        // Finish reports count from one with two digits: index 0 gives 01_CollectCash.
        Assert.Contains($"{index + 1:00}_{step.stepName}", _analytics.Steps);
    }

    [Fact]
    public void FromAFreshSaveTheCashAndTheFirstTwoCellsArePlayedWithTheMoveKeysAlone()
    {
        Boot();
        Assert.Equal(0, Tutorial.currentStep);
        Assert.Empty(_finished);

        Do(0, "Yard/$$");
        Do(1, "Cells A/A1");
        Do(2, "Cells A/A2");
        // Exact lists, so a report or hint sent twice or out of order fails here, which the
        // Contains checks in Do would let through.
        Assert.Equal(["CollectCash_start", "01_CollectCash", "BuildCell1_start", "02_BuildCell1", "BuildCell2_start", "03_BuildCell2"], _analytics.Steps);
        Assert.Equal(["", "Walk onto the cash to pick it up", "", "Stand on the plot to build a cell", "", "Build a second cell", ""], _hints);
        Assert.Equal([TutorialStep.GrabAllResources, TutorialStep.Upgrade, TutorialStep.Upgrade], _finished.Select(f => f.Step));
        Assert.Empty(_h.Errors());
    }
}
