/*
 * Profiles the step of a simulated prison by replacing entries in the engine's private system
 * arrays and module lists with timing wrappers, reached through reflection. Run boots and warms up
 * the game, installs the wrappers once, then makes two measured passes over the same running game.
 * Each wrapper adds its elapsed ticks to its own Timer, and the list of timers filled while
 * wrapping carries those sums to the report. The timers must be reset before each pass, or the
 * second would include the first.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Physics;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Root;
using Ironbar.Game.Root.LateState;

namespace Ironbar.Bench.Busy;

/// <summary>
/// Where a busy prison's step goes, system by system: <c>dotnet run -c Release --project bench -- profile-step 4</c>.
/// Each ECS system and engine module is wrapped in a stopwatch; what is left of the step is the behaviours and the
/// loop itself. Steps are timed back to back and again with the caches flushed before each, as after a frame drawn.
/// </summary>
internal static class StepProfile
{
    public const string Verb = "profile-step";
    private const float WarmUpSeconds = 600f;
    private const int Steps = 2000;
    // Larger than the last-level cache, so each step starts as after a frame's drawing.
    private const int FlushBytes = 64 << 20;

    public static int Run(string prison)
    {
        // NumberStyles.None accepts digits alone, so "+4", "-1" and " 4" are refused. The range
        // test keeps number - 1, the zero-based index given to Boot, between 0 and PrisonCount -
        // 1.
        if (!int.TryParse(prison, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1 || number > LateStateSave.PrisonCount)
        {
            Console.Error.WriteLine($"The prison is a number from 1 to {LateStateSave.PrisonCount}, not \"{prison}\".");
            return 2;
        }
        var game = LateStateSave.Boot(new InMemoryPreferencesStore(), number - 1, BenchPaths.Content);
        game.Host.StepSeconds(WarmUpSeconds);
        var timers = new List<Timer>();
        // Wrapping happens once, after the warm-up: a second call would put wrappers around
        // wrappers and count the same time twice.
        WrapGroups(timers);
        WrapModules(game.Host.Loop, timers);

        ReportBehaviours(game.Host.Loop);
        var flush = new byte[FlushBytes];
        foreach (var cold in new[] { false, true })
        {
            // These 200 steps are neither flushed nor recorded, and the reset after them drops
            // what the timers gathered, so timers and totals cover the same 2000 steps. The second
            // pass carries on from the state the first one left.
            game.Host.Step(200);
            foreach (var t in timers) t.Reset();
            var totals = new long[Steps];
            // The counters are not reset for a pass, so their starting values are subtracted
            // afterwards: 3000 more plans over 2000 steps print as 1.50.
            var plans = NavMesh.World?.PlansMade ?? 0;
            var placements = PhysicsWorld.Of(game.Host.Loop).Placements;
            for (var i = 0; i < Steps; i++)
            {
                // Flushing stays outside the timestamps, so its cost is not charged to the step.
                if (cold) Flush(flush);
                var start = Stopwatch.GetTimestamp();
                game.Host.Step();
                totals[i] = Stopwatch.GetTimestamp() - start;
            }
            Report(number, cold, totals, timers);
            Console.WriteLine($"  per step: {(double)((NavMesh.World?.PlansMade ?? 0) - plans) / Steps:F2} paths planned, " +
                              $"{(double)(PhysicsWorld.Of(game.Host.Loop).Placements - placements) / Steps:F1} colliders placed of {PhysicsWorld.Of(game.Host.Loop).ColliderCount}, " +
                              $"{NavMesh.World?.AgentCount ?? 0} walkers");
        }
        game.Dispose();
        return 0;
    }

    private static void Flush(byte[] buffer)
    {
        // One write in each 64 bytes, a common cache line size, is enough to pull the whole buffer
        // through the cache: 67,108,864 / 64 = 1,048,576 writes. The values written do not matter.
        for (var i = 0; i < buffer.Length; i += 64) buffer[i]++;
    }

    private static void Report(int prison, bool cold, long[] totals, List<Timer> timers)
    {
        // Sorts the caller's array in place, which loses the order of the steps. With 2000 entries
        // the median is read at index 1000 and p99 at index 1980.
        Array.Sort(totals);
        var sum = 0L;
        foreach (var t in totals) sum += t;
        var mean = Micros(sum) / totals.Length;
        Console.WriteLine();
        Console.WriteLine($"Prison {prison}, {(cold ? "caches flushed before each step" : "back to back")}: step mean {mean:F1} µs, " +
                          $"median {Micros(totals[totals.Length / 2]):F1}, p99 {Micros(totals[totals.Length * 99 / 100]):F1}");
        var timed = 0.0;
        var groups = new Dictionary<string, double>();
        foreach (var t in timers)
        {
            // Dividing by steps, not by calls, gives a cost per step even for a system that does
            // not run exactly once in each.
            var m = Micros(t.Ticks) / totals.Length;
            timed += m;
            groups[t.Group] = groups.GetValueOrDefault(t.Group) + m;
        }
        foreach (var (group, m) in groups.OrderByDescending(g => g.Value)) Console.WriteLine($"  {group,-28} {m,8:F1} µs");
        // The remainder is what no wrapper saw: a mean of 500 µs with 420 µs timed leaves 80 µs.
        // This relies on no wrapped item running inside another, whose time would be subtracted
        // twice.
        Console.WriteLine($"  {"behaviours and the loop",-28} {mean - timed,8:F1} µs");
        Console.WriteLine("  slowest:");
        foreach (var t in timers.OrderByDescending(t => t.Ticks).Take(25))
            Console.WriteLine($"    {t.Name,-50} {Micros(t.Ticks) / totals.Length,8:F1} µs");
    }

    private static void ReportBehaviours(EngineLoop loop)
    {
        foreach (var name in new[] { "_fixed", "_update", "_late" })
        {
            // The list is read by field name and through its Count and Item properties, so its
            // element type need not be known here. Renaming the field makes GetField return null
            // and this line throw.
            var list = typeof(EngineLoop).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(loop)!;
            var count = (int)list.GetType().GetProperty("Count")!.GetValue(list)!;
            var indexer = list.GetType().GetProperty("Item")!;
            var byType = new Dictionary<string, int>();
            for (var i = 0; i < count; i++)
            {
                // Null slots are skipped, so the printed total can be below the list's Count.
                if (indexer.GetValue(list, [i]) is not { } behaviour) continue;
                var type = Describe(behaviour.GetType());
                byType[type] = byType.GetValueOrDefault(type) + 1;
            }
            Console.WriteLine($"{name[1..]} behaviours: {byType.Values.Sum()}: " +
                              string.Join(", ", byType.OrderByDescending(p => p.Value).Take(8).Select(p => $"{p.Key} {p.Value}")));
        }
    }

    /// <summary>
    /// The length of a tick depends on Frequency: at 10,000,000 per second, 25 ticks are 2.5 µs.
    /// Multiplying by a double keeps the fraction.
    /// </summary>
    private static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    private static void WrapGroups(List<Timer> timers)
    {
        // The game must be booted by now: the ContextRoot is looked up on the root objects of the
        // Context scene, and First throws when none carries one.
        var root = EngineLoop.Current.Scenes.GetSceneByPath("Context").GetRootGameObjects()
            .Select(g => g.GetComponent<ContextRoot>()).First(r => r is not null)!;
        var field = typeof(EcsSystemGroup).GetField("_runSystems", BindingFlags.NonPublic | BindingFlags.Instance)!;
        foreach (var (name, fieldName) in new[] { ("fixed group", "_fixedUpdateSystems"), ("update group", "_updateSystems"), ("late group", "_lateUpdateSystems") })
        {
            var group = (EcsSystemGroup?)typeof(ContextRoot).GetField(fieldName, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(root);
            if (group is null) continue;
            // This is the group's own array, not a copy, so writing a wrapper into a slot changes
            // what the group runs. Reusing the same index keeps the run order.
            var systems = (IEcsRunSystem[])field.GetValue(group)!;
            for (var i = 0; i < systems.Length; i++)
            {
                var timed = new TimedSystem(systems[i], name);
                timers.Add(timed.Timer);
                systems[i] = timed;
            }
        }
    }

    private static void WrapModules(EngineLoop loop, List<Timer> timers)
    {
        var fixedField = typeof(EngineLoop).GetField("_fixedModules", BindingFlags.NonPublic | BindingFlags.Instance)!;
        // As with the systems, the loop's own list is edited in place, so the wrappers take effect
        // from the next step.
        var fixedModules = (List<IFixedStepModule>)fixedField.GetValue(loop)!;
        for (var i = 0; i < fixedModules.Count; i++)
        {
            var timed = new TimedFixedModule(fixedModules[i]);
            timers.Add(timed.Timer);
            fixedModules[i] = timed;
        }
        var frameField = typeof(EngineLoop).GetField("_frameModules", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var frameModules = (List<IFrameModule>)frameField.GetValue(loop)!;
        for (var i = 0; i < frameModules.Count; i++)
        {
            var timed = new TimedFrameModule(frameModules[i]);
            timers.Add(timed.Timer);
            frameModules[i] = timed;
        }
    }

    private sealed class Timer(string name, string group)
    {
        public string Name { get; } = name;
        public string Group { get; } = group;
        /// <summary>
        /// Raw Stopwatch ticks summed since the last Reset; Micros turns them into time.
        /// </summary>
        public long Ticks;
        public void Reset() => Ticks = 0;
    }

    /// <summary>
    /// Takes the inner system's slot and forwards the call with the same argument. It offers only
    /// IEcsRunSystem, so a type test on the slot no longer finds the inner system's type.
    /// </summary>
    private sealed class TimedSystem(IEcsRunSystem inner, string group) : IEcsRunSystem
    {
        public Timer Timer { get; } = new(Describe(inner.GetType()), group);

        public void Run(EcsSystemGroup systems)
        {
            var start = Stopwatch.GetTimestamp();
            inner.Run(systems);
            Timer.Ticks += Stopwatch.GetTimestamp() - start;
        }
    }

    private sealed class TimedFixedModule(IFixedStepModule inner) : IFixedStepModule
    {
        /// <summary>
        /// The shared group name makes Report add the fixed-step modules into one line, while the
        /// slowest list still names each by its inner type.
        /// </summary>
        public Timer Timer { get; } = new(Describe(inner.GetType()), "fixed-step modules");

        public void FixedStep(float fixedDeltaTime)
        {
            var start = Stopwatch.GetTimestamp();
            inner.FixedStep(fixedDeltaTime);
            Timer.Ticks += Stopwatch.GetTimestamp() - start;
        }
    }

    private sealed class TimedFrameModule(IFrameModule inner) : IFrameModule
    {
        public Timer Timer { get; } = new(Describe(inner.GetType()), "frame modules");

        public void FrameUpdate(float deltaTime, float unscaledDeltaTime)
        {
            var start = Stopwatch.GetTimestamp();
            inner.FrameUpdate(deltaTime, unscaledDeltaTime);
            Timer.Ticks += Stopwatch.GetTimestamp() - start;
        }
    }

    /// <summary>
    /// Reflection names a generic type with a backtick and its arity, so List`1 of int is cut at
    /// the backtick and rebuilt as List&lt;Int32&gt;.
    /// </summary>
    private static string Describe(Type type) =>
        type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(",", type.GetGenericArguments().Select(a => a.Name)) + ">" : type.Name;
}
