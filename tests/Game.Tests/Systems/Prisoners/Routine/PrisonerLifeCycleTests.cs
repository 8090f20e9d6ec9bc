/*
 * Follows one prisoner from the bus to its despawn and compares the whole stay with a script. Live
 * steps the session and records the state changes and the payments with their step numbers; the
 * test then checks the order of states, the length of the timed ones and the step and amount of
 * the payments. The times and rewards set in the constructor are the same constants the
 * expectations are computed from, so the two change together.
 */
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>One prisoner's whole stay on the routine level, from the bus to the freedom point, step by step.</summary>
[Collection(RootCollection.Name)]
public sealed class PrisonerLifeCycleTests : IDisposable
{
    private const float SleepTime = 2f;
    private const int SleepReward = 7;
    private const float WorkTime = 1f;
    private const int WorkReward = 4;
    private readonly ReceptionLevelSession _s = new(ReceptionLevelSession.RoutineLevelAddress);

    /// <summary>
    /// Sets the parameters before the session is stepped by the test, so the first night and the
    /// first work already use these values.
    /// </summary>
    public PrisonerLifeCycleTests()
    {
        _s.Get<Jail>(_s.Entity("Cell Block/Cell 0")).JailParameters = new JailParameters { sleepTime = SleepTime, sleepReward = SleepReward };
        _s.Get<Activity>(_s.Entity("Work Place")).ActivityParameters = new PowerStationParameters { time = WorkTime, activityReward = WorkReward };
    }

    public void Dispose() => _s.Dispose();

    private readonly record struct Change(int Step, PrisonerState State);

    /// <summary>
    /// Amount is how much the generator's pending count moved in that step, not the total waiting
    /// there.
    /// </summary>
    private readonly record struct Payment(int Step, string Generator, int Amount);

    /// <summary>
    /// The order matters: payments seen in the same step are recorded in this order.
    /// </summary>
    private static readonly string[] Generators = ["Reception Cash", "Cell Cash", "Work Cash", "Exit Cash"];

    /// <summary>
    /// Ends at the step in which the prisoner is marked as despawned, before its state is read, so
    /// that step adds no change. It returns -1 as the step if the prisoner is still there after
    /// maxSteps.
    /// </summary>
    private (List<Change> Changes, List<Payment> Payments, int DespawnStep) Live(int prisoner, int maxSteps)
    {
        var changes = new List<Change>();
        var payments = new List<Payment>();
        var pending = new int[Generators.Length];
        var last = PrisonerState.None;
        for (var step = 1; step <= maxSteps; step++)
        {
            _s.Step();
            if (_s.Has<DespawnedItem>(prisoner)) return (changes, payments, step);
            var state = _s.Has<HasState<PrisonerState>>(prisoner) ? _s.Get<HasState<PrisonerState>>(prisoner).state : PrisonerState.None;
            if (state != last) changes.Add(new Change(step, state));
            last = state;
            for (var g = 0; g < Generators.Length; g++)
            {
                var generator = _s.Entity(Generators[g]);
                var count = _s.Has<SpawnCount>(generator) ? _s.Get<SpawnCount>(generator).count : 0;
                // Compares with the count of the step before, so 7 and then 14 give two payments
                // of 7. A falling count would be recorded as a negative amount and break the
                // expected list.
                if (count != pending[g]) payments.Add(new Payment(step, Generators[g], count - pending[g]));
                pending[g] = count;
            }
        }
        return (changes, payments, -1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void APrisonerComesOffTheBusServesItsSentenceDayByDayAndLeavesPaidForEveryStep(int sentence)
    {
        var prisoner = _s.ArriveByBus();
        Assert.Equal(3, _s.Get<Prisoner>(prisoner).imprisonmentDays);
        // Replaces the 3 days from the bus before the next step, so the whole stay runs with the
        // sentence of the case.
        _s.Get<Prisoner>(prisoner).imprisonmentDays = sentence;
        var (changes, payments, despawned) = Live(prisoner, 20000);
        Assert.True(despawned > 0, "The prisoner never left.");

        var day = new[] { PrisonerState.Freeroam, PrisonerState.MoveToWork, PrisonerState.Work, PrisonerState.Freeroam };
        // The same six states make up the arrival night and the nights after work. A sentence of 1
        // gives 1 + 6 + 10 + 2 = 19 states, a sentence of 3 gives 39.
        var night = new[] { PrisonerState.MoveToJail, PrisonerState.Jail, PrisonerState.StartSleep, PrisonerState.Sleeping1, PrisonerState.EndSleep, PrisonerState.Awakening };
        var expected = new List<PrisonerState> { PrisonerState.Reception };
        expected.AddRange(night);
        for (var d = 0; d < sentence; d++)
        {
            expected.AddRange(day);
            expected.AddRange(night);
        }
        expected.Add(PrisonerState.Exit);
        expected.Add(PrisonerState.Freedom);
        // The arrival night counts no day; a day of work and its night serve each day of the sentence.
        Assert.Equal(expected, changes.Select(c => c.State));

        for (var i = 1; i < changes.Count; i++)
        {
            var gap = changes[i].Step - changes[i - 1].Step;
            // The wanted number of steps is seconds times 50, plus 1 for the completion: work of 1
            // s takes 51. Sleep of 2 s takes 102, with one more step because its timer starts
            // late. States that get -1, such as the walks, are not measured.
            var want = changes[i - 1].State switch
            {
                // The reactions to a change come in the next step.
                PrisonerState.Jail or PrisonerState.EndSleep or PrisonerState.Freeroam => 1,
                // Timers complete one step after their time; the sleep timer is added one step after falling asleep.
                PrisonerState.StartSleep => 76,
                PrisonerState.Sleeping1 => (int)(SleepTime * 50) + 2,
                PrisonerState.Awakening => 101,
                PrisonerState.Work => (int)(WorkTime * 50) + 1,
                _ => -1,
            };
            if (want > 0) Assert.True(want == gap, $"{changes[i - 1].State} at step {changes[i - 1].Step} lasted {gap} steps, not {want}.");
        }

        // Finds the step of the nth entry into a state, counted from 0. It throws if there is
        // none, but the sequence was checked above.
        var stepOf = (PrisonerState s, int n) => changes.Where(c => c.State == s).ElementAt(n).Step;
        var expectedPayments = new List<Payment> { new(stepOf(PrisonerState.MoveToJail, 0), "Reception Cash", 5) };
        // Runs once more than there are days, because the arrival night is paid too: a sentence of
        // 3 gives four cell payments and three for work. Night n comes before work n, which keeps
        // the list in the order of the steps.
        for (var n = 0; n <= sentence; n++)
        {
            expectedPayments.Add(new Payment(stepOf(PrisonerState.EndSleep, n), "Cell Cash", SleepReward));
            // The work's revenue comes with its end, the prisoner free again.
            if (n < sentence) expectedPayments.Add(new Payment(changes.First(c => c.Step > stepOf(PrisonerState.Work, n)).Step, "Work Cash", WorkReward));
        }
        expectedPayments.Add(new Payment(stepOf(PrisonerState.Freedom, 0), "Exit Cash", 3));
        Assert.Equal(expectedPayments, payments);
        Assert.True(despawned > stepOf(PrisonerState.Freedom, 0));
    }
}
