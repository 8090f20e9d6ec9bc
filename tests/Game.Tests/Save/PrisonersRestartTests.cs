/*
 * Runs prison sessions over one in-memory store to check that prisoners keep their identity across
 * a restart. A test spawns prisoners in named cells and steps the session, which gives them ids
 * and saves their records. A restart is a second SaveLevelSession built over the same store.
 * Prisoners are then matched to their earlier selves by id or by cell, since entity numbers belong
 * to one session's world and mean nothing in the next.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

/// <summary>
/// Prisoners' ids hold the clock reading at the step they got them, so prisoners made in one step used to share
/// one id and one record; after a restart they all came back as copies of one.
/// </summary>
[Collection(SaveLogCollection.Name)]
public sealed class PrisonersRestartTests : IDisposable
{
    private readonly InMemoryPreferencesStore _store = new();

    public void Dispose()
    {
        // The default store is static and would otherwise outlive the test that used it.
        SaveService.DefaultStore = null;
        _store.Dispose();
    }

    private static string Cell(int i) => $"Cell Block/Cell {i:00}";

    [Fact]
    public void TwentyPrisonersComeBackWithTheirOwnIdsDaysLooksAndCellsAndNewOnesNeverCollide()
    {
        var first = new SaveLevelSession(_store, SaveRoundTripTests.LevelFolder);
        var before = new Dictionary<int, (int Id, int Days, int Look, int Body, int Hair)>();
        var spawned = new int[20];
        // The values vary with i so that a mixed-up record shows. Prisoner 7 gets 7 days, look 1,
        // body 1 and haircut 7 / 2 % 2 = 1. The day count alone is already different for each
        // prisoner.
        for (var i = 1; i <= 20; i++)
            spawned[i - 1] = SaveRoundTripTests.SpawnPrisoner(first, Cell(i), days: i, look: i % 3, body: i % 2, haircut: i / 2 % 2);
        first.Step();
        // Ids can be read only now, because prisoners receive them during the step and not when
        // spawned.
        for (var i = 1; i <= 20; i++)
            before[i] = (first.Get<HasID>(spawned[i - 1]).id, i, i % 3, i % 2, i / 2 % 2);
        Assert.Equal(20, before.Values.Select(v => v.Id).Distinct().Count());
        first.Step();
        // Reads the stored record rather than the container in memory, so this counts what a
        // restart would find.
        Assert.Equal(20, first.Save.Load(PrisonerContainers.Key, new PrisonerContainers()).containers.Count);

        var second = new SaveLevelSession(_store, SaveRoundTripTests.LevelFolder);
        second.Step();
        var restored = new HashSet<int>();
        for (var i = 1; i <= 20; i++)
        {
            var cell = second.Entity(Cell(i));
            // The search goes from the cell to its prisoner, which also proves that each one is
            // back in the cell it had.
            Assert.True(second.Get<HasAttached<Prisoner>>(cell).attachedEntity.Unpack(second.World, out var prisoner), Cell(i));
            ref var skin = ref second.Get<PrisonerSkin>(prisoner);
            var look = skin.currentSkinParts;
            Assert.Equal(before[i], (second.Get<HasID>(prisoner).id, second.Get<Prisoner>(prisoner).imprisonmentDays, look,
                skin.skinParts![look].currentBodyPart, skin.skinParts[look].currentHaircut));
            restored.Add(prisoner);
        }
        // A set keeps one entry per entity, so 20 entries mean that no two cells point at the same
        // prisoner.
        Assert.Equal(20, restored.Count);

        // These have no cell and share their values, so only their ids can tell them apart, both
        // from each other and from the 20 restored ones.
        var fresh = new int[5];
        for (var i = 0; i < 5; i++) fresh[i] = SaveRoundTripTests.SpawnPrisoner(second, null, days: 3, look: 0, body: 0, haircut: 0);
        second.Step();
        var ids = before.Values.Select(v => v.Id).Concat(fresh.Select(p => second.Get<HasID>(p).id)).ToList();
        Assert.Equal(25, ids.Distinct().Count());
    }

    [Fact]
    public void PrisonersGivenIdsInOneStepAllDifferEvenWithTheSameClockReading()
    {
        var session = new SaveLevelSession(_store, SaveRoundTripTests.LevelFolder);
        // Spawned before the first step, so that step hands out the eight ids together.
        var prisoners = Enumerable.Range(1, 8).Select(i => SaveRoundTripTests.SpawnPrisoner(session, Cell(i), i, 0, 0, 0)).ToArray();
        session.Step();
        session.Step();

        Assert.Equal(8, prisoners.Select(p => session.Get<HasID>(p).id).Distinct().Count());
        // The saved records must differ too: two prisoners sharing an id would share one record.
        Assert.Equal(8, session.Save.PrisonerContainers.containers.Select(r => r.id).Distinct().Count());
        Assert.All(prisoners, p => Assert.Equal(PrisonerState.Freeroam, session.Get<HasState<PrisonerState>>(p).state));
    }

    [Fact]
    public void ASavedPrisonerWhoseCellIsTakenComesBackAtTheOriginAndTakesAFreeCellOfItsOwn()
    {
        var first = new SaveLevelSession(_store, SaveRoundTripTests.LevelFolder);
        var a = SaveRoundTripTests.SpawnPrisoner(first, Cell(5), days: 4, look: 0, body: 0, haircut: 0);
        var b = SaveRoundTripTests.SpawnPrisoner(first, Cell(6), days: 9, look: 1, body: 1, haircut: 1);
        first.Step(2);
        var (idA, idB) = (first.Get<HasID>(a).id, first.Get<HasID>(b).id);
        // The second prisoner's record is moved to the first one's cell, as an older save could hold it.
        var records = first.Save.Load(PrisonerContainers.Key, new PrisonerContainers());
        // Both records now name cell 5, while cell 6 has no prisoner in the save.
        records.containers.Single(r => r.id == idB).attachedJailID = first.Get<HasID>(first.Entity(Cell(5))).id;
        // The first session is not stepped after this, so the edited records are what the second
        // one loads.
        first.Save.Save(PrisonerContainers.Key, records);

        var second = new SaveLevelSession(_store, SaveRoundTripTests.LevelFolder);
        var prisoners = second.World.Filter<HasID>().Inc<Prisoner>().End();
        var byId = new Dictionary<int, int>();
        // Filled before the second session takes a step, so the prisoners must already be back
        // once the session is built.
        foreach (var p in prisoners) byId[second.Get<HasID>(p).id] = p;

        Assert.True(second.Get<HasAttached<Prisoner>>(second.Entity(Cell(5))).attachedEntity.Unpack(second.World, out var inCell));
        // The prisoner whose record named this cell from the start keeps it.
        Assert.Equal(byId[idA], inCell);
        var homeless = byId[idB];
        // Losing the cell must not cost the prisoner its other saved values; 9 days is what b was
        // spawned with.
        Assert.Equal(9, second.Get<Prisoner>(homeless).imprisonmentDays);
        // It does not idle without a cell until the next restart: it takes a free one and walks there.
        second.Step(3);
        // The link is checked from both ends: the prisoner names the cell, and below the cell must
        // name the same prisoner.
        Assert.True(second.Get<HasAttached<Jail>>(homeless).attachedEntity.Unpack(second.World, out var cell));
        Assert.NotEqual(second.Entity(Cell(5)), cell);
        Assert.True(second.Get<HasAttached<Prisoner>>(cell).attachedEntity.Unpack(second.World, out var occupant));
        Assert.Equal(homeless, occupant);
        Assert.Equal(PrisonerState.MoveToJail, second.Get<HasState<PrisonerState>>(homeless).state);
    }
}
