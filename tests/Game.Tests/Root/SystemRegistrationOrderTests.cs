/*
 * Holds the game's system registrations to the order table, and the table to its own rules. The
 * registration tests pass lists of systems to SystemOrderCheck and look at the problems it
 * returns: none for the real registrations, a given message for a list with a planted fault. One
 * test examines the loaded table without the check, and another parses a one-line table to see how
 * constructor arguments are compared.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Root;

public sealed class SystemRegistrationOrderTests
{
    private static readonly SystemOrderTable Table = SystemOrderTable.Load();

    /// <summary>
    /// The second assembly is that of HYPhysics3DCleanSystem, which the table lists although it
    /// lives outside the game's assembly.
    /// </summary>
    private static SystemOrderCheck GameCheck() =>
        new(Table.Entries, Table.NeverRegistered, typeof(ContextRoot).Assembly, typeof(HYPhysics3DCleanSystem).Assembly);

    /// <summary>
    /// Runs the real registration code on two empty worlds and reads back what each group received,
    /// in registration order.
    /// </summary>
    private static (IReadOnlyList<IEcsSystem> Fixed, IReadOnlyList<IEcsSystem> Frame) Registered()
    {
        var registrations = new GameSystemRegistrations();
        var fixedGroup = new EcsSystemGroup(new EcsWorld());
        registrations.AddFixedUpdateSystems(fixedGroup);
        var frameGroup = new EcsSystemGroup(new EcsWorld());
        registrations.AddUpdateSystems(frameGroup);
        return (fixedGroup.Systems, frameGroup.Systems);
    }

    [Fact]
    public void EverySystemThatExistsIsRegisteredInTheTablesOrderWithTheTablesArguments()
    {
        var (fixedSystems, frameSystems) = Registered();

        Assert.Empty(GameCheck().Problems(fixedSystems, frameSystems));
    }

    [Fact]
    public void TheTableHoldsBothGroupsWholeWithNoRepeatAndNoClassInBothGroups()
    {
        var fixedEntries = Table.Of(SystemOrderTable.Fixed).ToList();
        var frameEntries = Table.Of(SystemOrderTable.Frame).ToList();

        // Comparing with a range demands positions 1, 2, 3 and so on in file order, so a gap, a
        // repeat or a swap fails. Adding or removing a system means renumbering the table and
        // changing the count here.
        Assert.Equal(Enumerable.Range(1, 328), fixedEntries.Select(e => e.Position));
        Assert.Equal(Enumerable.Range(1, 23), frameEntries.Select(e => e.Position));
        // The two ranges make 351 entries but only 239 base names: 112 entries reuse a class with
        // other type arguments or constructor arguments.
        Assert.Equal(239, Table.Entries.Select(e => e.BaseName).Distinct().Count());
        Assert.Empty(fixedEntries.Select(e => e.BaseName).Intersect(frameEntries.Select(e => e.BaseName)));
        // A class may recur if its type arguments or argument values differ; two entries alike in
        // both would make the distinct count smaller than the total.
        Assert.Equal(Table.Entries.Count, Table.Entries.Select(e => e.ClassName + string.Join(",", e.Arguments.Select(a => a.Value.GetRawText()))).Distinct().Count());
        // Type arguments are cut off on both sides, so a generic class listed as never registered
        // may not appear in the table in any closed form.
        Assert.Empty(Table.NeverRegistered.Select(n => n.Split('<')[0]).Intersect(Table.Entries.Select(e => e.BaseName)));
        Assert.Equal(6, Table.NeverRegistered.Count);
        Assert.Equal(("ResetStatesSystem", "HYPhysics3DCleanSystem"), (fixedEntries[^2].ClassName, fixedEntries[^1].ClassName));
    }

    public static TheoryData<string, string> RegistrationFaults => new()
    {
        { "swapped", "is registered after" },
        { "twice", "registered twice with the same arguments" },
        { "missing", "exists as a class but is not registered" },
        { "other group", "its place is in the other group" },
        { "unknown", "is not in the order table" },
    };

    [Theory]
    [MemberData(nameof(RegistrationFaults))]
    public void AFaultyRegistrationIsReported(string fault, string message)
    {
        // Each list breaks one rule around the pair SetTimerStateSystem, TimerSystem. The last arm
        // serves "unknown" and keeps that pair in order, adding a class the table lacks.
        IEcsSystem[] fixedSystems = fault switch
        {
            "swapped" => [new TimerSystem(), new SetTimerStateSystem(), new HYPhysics3DCleanSystem()],
            "twice" => [new SetTimerStateSystem(), new TimerSystem(), new TimerSystem(), new HYPhysics3DCleanSystem()],
            "missing" => [new SetTimerStateSystem(), new HYPhysics3DCleanSystem()],
            "other group" => [new TimerSystem(), new HYPhysics3DCleanSystem()],
            _ => [new SetTimerStateSystem(), new TimerSystem(), new UnlistedSystem(), new HYPhysics3DCleanSystem()],
        };
        IEcsSystem[] frameSystems = fault == "other group" ? [new SetTimerStateSystem()] : [];

        var problems = GameCheck().Problems(fixedSystems, frameSystems);

        // One matching message is enough, so further problems caused by such short lists do not
        // matter.
        Assert.Contains(problems, p => p.Contains(message));
    }

    /// <summary>
    /// The table says true and 1. The first row matches it, and the other two change one argument
    /// each, so a comparison that skipped either field would fail a row.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 2, true)]
    public void ConstructorArgumentsAreComparedFieldByFieldWithTheTable(bool enableOnVisible, int skipFrames, bool reported)
    {
        // The enum and the tag stand in the table as text, while the system gets real values, so
        // the matching row also covers that translation.
        var table = SystemOrderTable.Parse("""
            { "fixed": [ { "label": "probe", "array": false, "systems": [
                [1, "ArgumentProbeSystem", { "enableOnVisible": true, "skipFrames": 1, "state": "PrisonerState.Relax", "findTag": "HYTags.Items__Cash" }] ] } ] }
            """);
        var check = new SystemOrderCheck(table.Entries, [], typeof(ContextRoot).Assembly);

        var problems = check.Problems([new ArgumentProbeSystem(enableOnVisible, skipFrames, PrisonerState.Relax, HYTags.Items__Cash)], []);

        Assert.Equal(reported, problems.Any(p => p.Contains("other constructor arguments")));
    }

    /// <summary>
    /// Has no entry in the table, which is what the "unknown" case needs.
    /// </summary>
    private sealed class UnlistedSystem : HYECSSystem;
}
