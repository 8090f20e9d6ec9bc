/*
 * Runs the repository's content for four save indices and records the animator states of the
 * prison's truck until two batches of prisoners have come in.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Root.LateState;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Root;

/// <summary>Each prison's truck, booted from a fresh save of that prison, brings its prisoners through its own clips.</summary>
[Collection(RootCollection.Name)]
public sealed class PrisonBusTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachPrisonsTruckDrivesInLeavesItsBatchAndComesBackForTheNext(int index)
    {
        var previousSink = Log.Sink;
        var lines = new RecordingLogSink();
        // The sink is static, so it is replaced before the game exists, to catch boot messages
        // too, and put back in the finally block, or later tests would log into this recorder.
        Log.Sink = lines;
        try
        {
            var store = new InMemoryPreferencesStore();
            store.SetInt(Strings.NEXT_LEVEL_INDEX, index);
            using var game = new HeadlessGame(store, RepositoryPaths.Of("content"));
            game.Boot();
            var world = game.World;
            var bus = Single(world.Filter<Bus>().End());
            var batch = world.GetPool<FillContinuous>().Get(bus).spawnCount;
            var truck = world.GetPool<AnimatorRef>().Get(bus).instance!;
            // The filter's count follows the world as the game steps, which lets the loop below
            // use it as its stop condition.
            var prisoners = world.Filter<Prisoner>().Exc<DespawnedItem>().End();

            var states = new List<string>();
            // 1500 frames are 30 s at 50 frames a second.
            for (var frame = 0; frame < 30 * 50 && prisoners.Count < 2 * batch; frame++)
            {
                game.Host.Step();
                var state = truck.StateMachine!.CurrentStateName;
                // Records changes only, so a state lasting many frames gives one entry.
                if (states.Count == 0 || states[^1] != state) states.Add(state);
            }

            // Two batches: the truck went away after the first and drove in again, each drive ending in its clip's event.
            Assert.True(prisoners.Count >= 2 * batch, $"{prisoners.Count} prisoners came in 30 s; the truck went {string.Join(" > ", states)}");
            // States before the first ShipIn are ignored. If it never came, IndexOf gives -1,
            // nothing is skipped and the comparison fails.
            Assert.Equal(["ShipIn", "Parked", "ShipOut", "Away", "ShipIn", "Parked"], states.Skip(states.IndexOf("ShipIn")).Take(6));
            Assert.DoesNotContain(lines.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Warning);
        }
        finally
        {
            Log.Sink = previousSink;
        }
    }

    private static int Single(EcsFilter filter)
    {
        Assert.Equal(1, filter.Count);
        foreach (var entity in filter) return entity;
        // Never reached, since the assertion throws unless there is exactly one entity, but the
        // compiler requires a return.
        return -1;
    }
}
