/*
 * Checks when the reception and exit desks carry a guide arrow and when a new head of the
 * reception line is announced. The constructor builds a world in which the invitation is possible:
 * two desks with empty lines, a loaded tutorial and one free cell. Tests then put prisoners in
 * line with Stand, change one condition and step. The arrow systems run through the shared world,
 * whereas the announcing system runs in a group of its own and reports through an event that the
 * constructor records.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Prisoners.Routine;
using Ironbar.Game.Tests.Services.Haptics;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>The desks' guide arrows and the announcement of a new head of the reception line.</summary>
[Collection(HapticsCollection.Name)]
public sealed class DeskGuidanceTests : IDisposable
{
    private readonly ZoneWorld _z = new();
    private readonly int _reception;
    private readonly int _exit;
    private readonly int _tutorial;
    private readonly List<(PackedEntity Reception, PackedEntity Head)> _announced = new();

    public DeskGuidanceTests()
    {
        _z.With(new ReceptionActionZoneArrowNavigationSystem(), new ExitActionZoneArrowNavigationSystem());
        _reception = Desk<Reception>();
        _exit = Desk<Exit>();
        _tutorial = _z.W.Object("Tutorial");
        // The step counts from 0, so 5 is the sixth step, the one at which the invite arrow is
        // allowed on the first prison.
        _z.W.Add<TutorialController>(_tutorial).currentStep = 5;
        _z.W.Add<IsLoaded<TutorialController>>(_tutorial);
        var cell = _z.W.Object("Cell");
        _z.W.Add<Jail>(cell);
        _z.W.Add<Upgradable>(cell).currentLevel = 1;
        // Records desk and head as a pair for each event, so tests can check both who was
        // announced and how often.
        _z.Services.Events.AddListener<PackedEntity, PackedEntity>(HYEvents.Game__UniquePrisonerReady, (_, reception, head) => _announced.Add((reception, head)));
    }

    public void Dispose() => _z.Dispose();

    private int Desk<T>() where T : struct
    {
        var zone = _z.Zone();
        _z.W.Add<T>(zone);
        _z.W.Add<PrisonersQueue>(zone).prisonersInQueueList = new();
        return zone;
    }

    /// <summary>
    /// The list holds everyone who belongs to the line, while prisonersInQueue counts those already
    /// standing in it. Both are updated here; raising only the list would describe a prisoner who
    /// is still walking in.
    /// </summary>
    private int Stand(int zone)
    {
        var prisoner = _z.W.Object("Prisoner");
        ref var queue = ref _z.W.Get<PrisonersQueue>(zone);
        ComponentsExtensions.AddPrisoner(ref queue, _z.W.Pack(prisoner));
        queue.prisonersInQueue++;
        return prisoner;
    }

    /// <summary>
    /// Null means the desk has no arrow component at all.
    /// </summary>
    private ArrowNavigationState? Arrow(int zone) =>
        _z.W.Has<HasArrowNavigationState>(zone) ? _z.W.Get<HasArrowNavigationState>(zone).state : null;

    // level index, tutorial step (-1: none running or completed), tutorial loaded
    [Theory]
    [InlineData(0, 5, true, true)]
    [InlineData(0, 4, true, false)]
    [InlineData(0, -1, true, false)]
    [InlineData(0, 5, false, false)]
    [InlineData(-1, 5, true, true)]
    [InlineData(1, 2, true, true)]
    [InlineData(2, -1, false, true)]
    public void OnTheFirstPrisonTheInviteArrowWaitsForTheTutorialsSixthStepAndLaterPrisonsFollowTheDesk(int level, int step, bool loaded, bool shown)
    {
        // An index of -1 is expected to behave like 0, the first prison. From index 1 on the
        // tutorial has no say: the arrow shows at step 2 and even with the tutorial not loaded.
        _z.Services.Tech.CurrentLevelStartedIndex = level;
        _z.W.Get<TutorialController>(_tutorial).currentStep = step;
        if (!loaded) _z.W.Del<IsLoaded<TutorialController>>(_tutorial);
        Stand(_reception);
        _z.Step();

        Assert.Equal(shown ? ArrowNavigationState.Invite : null, Arrow(_reception));
    }

    /// <summary>
    /// On the first prison, step -1 leaves the arrow as it is. Here it was shown before and stays
    /// although the line is now empty; in the theory above, the row with -1 had no arrow before and
    /// gets none.
    /// </summary>
    [Fact]
    public void WhenTheTutorialEndsTheInviteArrowKeepsTheStateItHadThen()
    {
        _z.Services.Tech.CurrentLevelStartedIndex = 0;
        var head = Stand(_reception);
        _z.Step();
        _z.W.Get<TutorialController>(_tutorial).currentStep = -1;
        ComponentsExtensions.RemovePrisoner(ref _z.W.Get<PrisonersQueue>(_reception), _z.W.Pack(head));
        _z.W.Get<PrisonersQueue>(_reception).prisonersInQueue = 0;
        _z.Step();

        Assert.Equal(ArrowNavigationState.Invite, Arrow(_reception));
    }

    public static TheoryData<string, bool> InviteStates => new()
    {
        { "usable", true },
        { "desk minion", false },
        { "desk off", false },
        { "no free cell", false },
        { "walking in", false },
    };

    /// <summary>
    /// Every case begins with a visible arrow, so the negative ones prove that it is taken away and
    /// not merely never added.
    /// </summary>
    [Theory]
    [MemberData(nameof(InviteStates))]
    public void TheInviteArrowShowsWhileTheDeskIsUsableAndNoDeskMinionServesIt(string state, bool shown)
    {
        _z.Services.Tech.CurrentLevelStartedIndex = 1;
        Stand(_reception);
        _z.Step();
        Assert.Equal(ArrowNavigationState.Invite, Arrow(_reception));

        switch (state)
        {
            case "desk minion": _z.W.Add<HasAttached<ActionMinion>>(_reception); break;
            case "desk off": _z.W.Add<Disabled<ActionZone>>(_reception); break;
            // The world has one cell, so filling every Jail leaves the desk nowhere to send a
            // prisoner.
            case "no free cell": foreach (var cell in _z.W.World.Filter<Jail>().End()) _z.W.Add<HasAttached<Prisoner>>(cell); break;
            // The prisoner stays in the list and only the standing count drops to 0.
            case "walking in": _z.W.Get<PrisonersQueue>(_reception).prisonersInQueue = 0; break;
        }
        _z.Step();

        Assert.Equal(shown ? ArrowNavigationState.Invite : null, Arrow(_reception));
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void TheExitArrowShowsOnEveryPrisonWhileSomeoneStandsInLineAndNoExitMinionServesTheDesk(int standing, bool minion, bool shown)
    {
        _z.Services.Tech.CurrentLevelStartedIndex = 0;
        // At this step the invite arrow would be held back on the first prison, so the row with
        // the arrow shown proves that the exit desk does not wait for the tutorial.
        _z.W.Get<TutorialController>(_tutorial).currentStep = 1;
        Stand(_exit);
        // Replaces the count that Stand has just raised, so the row with 0 has a prisoner in the
        // list but nobody standing.
        _z.W.Get<PrisonersQueue>(_exit).prisonersInQueue = standing;
        if (minion) _z.W.Add<HasAttached<ActionMinion>>(_exit);
        _z.Step();

        Assert.Equal(shown ? ArrowNavigationState.Exit : null, Arrow(_exit));
    }

    [Fact]
    public void EachNewHeadOfAWorkingLineIsAnnouncedOnceWhileSomeCellHasNoPrisoner()
    {
        // A separate group lets the test run the announcing system alone, as often as it needs,
        // without stepping the desks.
        var frame = new EcsSystemGroup(_z.W.World, _z.W.Container);
        frame.Add(new CheckReceptionFirstPrisonerSystem());
        frame.Inject(_z.Services.Events);
        frame.Init();
        var first = Stand(_reception);
        var second = Stand(_reception);

        frame.Run();
        // The second run with the same head must add nothing.
        frame.Run();
        Assert.Equal([(_z.W.Pack(_reception), _z.W.Pack(first))], _announced);

        ComponentsExtensions.RemovePrisoner(ref _z.W.Get<PrisonersQueue>(_reception), _z.W.Pack(first));
        // The second prisoner is now the head, but with every cell taken the announcement is held
        // back, not lost: it follows below as soon as a cell without a prisoner exists.
        foreach (var cell in _z.W.World.Filter<Jail>().End()) _z.W.Add<HasAttached<Prisoner>>(cell);
        frame.Run();
        Assert.Single(_announced);

        // An unbuilt cell without a prisoner counts too.
        var unbuilt = _z.W.Object("Unbuilt Cell");
        _z.W.Add<Jail>(unbuilt);
        _z.W.Add<Disabled<Jail>>(unbuilt);
        frame.Run();
        Assert.Equal((_z.W.Pack(_reception), _z.W.Pack(second)), _announced[^1]);

        // The desk is switched off before the third prisoner becomes head, so this change goes
        // unannounced and the total stays at 2.
        _z.W.Add<Disabled<ActionZone>>(_reception);
        ComponentsExtensions.RemovePrisoner(ref _z.W.Get<PrisonersQueue>(_reception), _z.W.Pack(second));
        Stand(_reception);
        frame.Run();
        Assert.Equal(2, _announced.Count);
    }
}
