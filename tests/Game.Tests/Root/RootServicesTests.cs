/*
 * Starts a context root with probe systems from a journal and checks the services it provides:
 * their injection into both system groups, the input direction and the game clock. Each test gets
 * a running harness from Started, then resolves services from the process-wide container. The
 * caller has to dispose the harness, which restores the log sink and clears the default save
 * store.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Ironbar.Engine.Input;
using Ironbar.Game.Services.Haptics;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Services.Parameters;
using Ironbar.Game.Services.Settings;
using Ironbar.Game.Services.Statistics;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class RootServicesTests
{
    private static (StartUpHarness Harness, SystemJournal Journal) Started()
    {
        var h = new StartUpHarness();
        var root = h.SleepingRoot();
        var journal = new SystemJournal();
        // Set while the root still sleeps, because activating it starts the wake-up; the step
        // after that brings its Init.
        root.Registrations = journal;
        root.GameObject.SetActive(true);
        h.Host.Step();
        return (h, journal);
    }

    [Fact]
    public void BothGroupsGetTheGameServicesAndOnlyTheFixedStepGroupGetsTheInput()
    {
        var (h, journal) = Started();
        using var _ = h;
        var container = HYContextRoot.Container!;

        Assert.All(journal.Probes, p =>
        {
            Assert.Same(container.Resolve<IInventoryService>(), p.Inventory);
            Assert.Same(container.Resolve<PlayerParametersService>(), p.Parameters);
            Assert.Same(container.Resolve<TechService>(), p.Tech);
            Assert.Same(container.Resolve<SettingsService>(), p.Settings);
            Assert.Same(container.Resolve<VibrationsService>(), p.Vibrations);
        });
        Assert.All(journal.Probes.Where(p => p.Name.StartsWith("fixed")), p => Assert.Same(container.Resolve<IInputService>(), p.Input));
        // Single also proves that there is just one frame probe, so the null is not read from an
        // arbitrary one.
        Assert.Null(Assert.Single(journal.Probes, p => p.Name.StartsWith("frame")).Input);
    }

    [Fact]
    public void AMoveKeyHeldOnTheLoopsInputIsTheInputServicesDirectionInTheNextStep()
    {
        var (h, _) = Started();
        using var _ = h;
        var devices = new ScriptedInput();
        devices.Hold(Key.W);
        devices.Hold(Key.Right);

        // The keys are polled after the frame is opened and before the step that has to see them.
        h.Host.Loop.Input.BeginFrame();
        devices.Poll(h.Host.Loop.Input);
        h.Host.Step();

        var input = HYContextRoot.Container!.Resolve<IInputService>()!;
        // W gives (0, 1) and Right gives (1, 0); their sum is scaled to length one, about (0.71,
        // 0.71).
        Assert.Equal(Vector2.Normalize(Vector2.One), input.Direction);
    }

    [Fact]
    public void TheGameClockRunsWithTheFramesStandsStillWhilePausedAndIsSavedOnPauseAndResume()
    {
        var (h, _) = Started();
        using var _ = h;
        var tech = HYContextRoot.Container!.Resolve<TechService>()!;
        var start = tech.GameTime;

        h.Host.Step(50);
        Assert.Equal(start + 50 * StartUpHarness.FrameTime, tech.GameTime, 4);

        h.Host.Pause();
        Assert.Equal(tech.GameTime, h.Store.GetFloat("GAME_TIME"));
        var paused = tech.GameTime;
        h.Host.Step(50);
        Assert.Equal(paused, tech.GameTime);

        // Pausing has already written the key, so the list is emptied to count the write made by
        // Resume alone.
        h.Store.Writes.Clear();
        h.Host.Resume();
        Assert.Equal(["GAME_TIME"], h.Store.Writes.Where(k => k == "GAME_TIME"));
        h.Host.Step();
        Assert.Equal(paused + StartUpHarness.FrameTime, tech.GameTime, 4);
    }
}
