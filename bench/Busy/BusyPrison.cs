using BenchmarkDotNet.Attributes;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Root.LateState;

namespace Ironbar.Bench.Busy;

/// <summary>
/// A prison played late, headless: every building bought and at its last level, four helpers at work, the cells
/// full, the prisoners in their routine and items carried about. One step is one frame holding one fixed step.
/// </summary>
public abstract class BusyPrison
{
    // Long enough for the cash piles and shelves to fill up: until then every bill laid out is a new object.
    private const float WarmUpSeconds = 600f;

    private HeadlessGame _game = null!;

    /// <summary>The prison, counted from 1 as the player sees it.</summary>
    [Params(1, 4)]
    public int Prison;

    [GlobalSetup]
    public void Setup()
    {
        _game = LateStateSave.Boot(new InMemoryPreferencesStore(), Prison - 1, BenchPaths.Content);
        _game.Host.StepSeconds(WarmUpSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    protected void Step() => _game.Host.Step();
}
