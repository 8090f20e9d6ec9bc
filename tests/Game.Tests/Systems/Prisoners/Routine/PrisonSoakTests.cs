/*
 * Runs a populated level for hours of game time and watches for prisoners stuck in a state, for
 * entities that pile up and for growing memory. New prisoners come by bus whenever the number
 * falls below the population, and once per 50 steps the loop looks at their states. The first hour
 * gives the baseline, and the later hours are judged against it.
 */
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>A full prison left to run for hours of game time: nobody sticks, nothing piles up.</summary>
[Collection(RootCollection.Name)]
public sealed class PrisonSoakTests : IDisposable
{
    private const int Population = 40;
    private const int StepsPerHour = (int)(3600 / Time.FixedDeltaTime);
    /// <summary>
    /// Five minutes of game time, 15000 steps at 50 a second: the longest a prisoner may stay in
    /// one state.
    /// </summary>
    private const int LongestStateSteps = (int)(5 * 60 / Time.FixedDeltaTime);
    private readonly ReceptionLevelSession _s = new(ReceptionLevelSession.SoakLevelAddress, prisonerPoolSize: 64);

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// A missing, unreadable or too small value gives 8 hours. One hour is not enough, as the peak
    /// is taken only after the baseline hour and would stay at 0, below the lowest count allowed.
    /// </summary>
    private static int Hours => int.TryParse(Environment.GetEnvironmentVariable("IRONBAR_SOAK_HOURS"), out var hours) && hours > 1 ? hours : 8;

    private void Author()
    {
        // There are 44 cells for 40 prisoners, so a prisoner is not kept waiting for lack of a
        // cell.
        for (var i = 0; i < 44; i++)
            _s.Get<Jail>(_s.Entity($"Cell Block/Cell {i}")).JailParameters = new JailParameters { sleepTime = 30f, sleepReward = 2 };
        for (var i = 0; i < 8; i++)
            _s.Get<Activity>(_s.Entity($"Work/Work {i}")).ActivityParameters = new PowerStationParameters { time = 8f, activityReward = 3 };
        for (var i = 0; i < 6; i++)
            _s.Get<Activity>(_s.Entity($"Relax/Relax {i}")).ActivityParameters = new ShowerParameters { time = 6f, activityReward = 1 };
    }

    [SoakFact]
    [Trait("Category", "Soak")]
    public void FortyPrisonersLiveHoursOfTheirRoutineWithoutAStuckPrisonerGrowingCountsOrGrowingMemory()
    {
        Author();
        var prisoners = _s.World.Filter<Prisoner>().Inc<HasState<PrisonerState>>().Exc<DespawnedItem>().End();
        // Keyed by entity and generation, because an entity number is used again after a despawn
        // and a newcomer would otherwise inherit the time of the one before.
        var since = new Dictionary<(int, int), (PrisonerState State, int Step)>();
        var released = 0;
        var worst = (Steps: 0, State: PrisonerState.None);
        var entitiesAtHour = 0;
        var maxEntities = 0;
        long memoryAtHour = 0;
        var total = Hours * StepsPerHour;
        for (var step = 1; step <= total; step++)
        {
            if (step % 10 == 0 && prisoners.Count < Population) _s.ArriveByBus();
            _s.Step();
            if (step % 50 != 0) continue;
            foreach (var prisoner in prisoners)
            {
                var key = (prisoner, _s.World.GetEntityGen(prisoner));
                var state = _s.Get<HasState<PrisonerState>>(prisoner).state;
                // An entry starts over when the state differs and otherwise measures the steps
                // since it was first seen. It is read before it is replaced, so the release below
                // counts the change to Freedom once, however many looks find that state.
                if (!since.TryGetValue(key, out var entry) || entry.State != state) since[key] = (state, step);
                else if (step - entry.Step > worst.Steps) worst = (step - entry.Step, state);
                if (state == PrisonerState.Freedom && entry.State != PrisonerState.Freedom) released++;
            }
            // By now the prison has filled, so what grows after this is not the start-up.
            if (step == StepsPerHour)
            {
                entitiesAtHour = _s.World.AliveEntityCount;
                memoryAtHour = GC.GetTotalMemory(forceFullCollection: true);
            }
            if (step > StepsPerHour) maxEntities = Math.Max(maxEntities, _s.World.AliveEntityCount);
        }
        var memoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"SOAK hours {Hours} released {released} worst {worst.Steps} steps in {worst.State} entities {entitiesAtHour}->{maxEntities} memory {memoryAtHour}->{memoryAtEnd}");

        // More releases than the population holds means that prisoners who came later also got
        // through.
        Assert.True(released > Population, $"Only {released} prisoners were released in {Hours} hours.");
        Assert.True(worst.Steps <= LongestStateSteps, $"A prisoner stayed {worst.Steps} steps in {worst.State}.");
        Assert.InRange(maxEntities, 1, entitiesAtHour + 64);
        // Memory may shrink by any amount, but may grow by no more than 2 MiB.
        Assert.InRange(memoryAtEnd - memoryAtHour, long.MinValue, 2 * 1024 * 1024);
    }
}
