using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Root.LateState;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// A prison played late (every building bought and upgraded, helpers hired, the cells full) and saved by the game
/// itself comes back whole when the game is started again on the same save.
/// </summary>
[Collection(RootCollection.Name)]
public sealed class PrisonSaveRestoreTests
{
    // Up to the step in which the saved prisoners are back in their cells.
    private const int RestoreFrames = 20;
    private const int HelperFrames = 5 * 50;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ASaveMadeInEachPrisonRestoresEveryBuildingZonePrisonerAndHelper(int index)
    {
        var previousSink = Log.Sink;
        var lines = new RecordingLogSink();
        Log.Sink = lines;
        try
        {
            var store = new InMemoryPreferencesStore();
            PrisonSnapshot saved;
            using (var game = LateStateSave.Boot(store, index, RepositoryPaths.Of("content")))
            {
                // Every step ends with the save pass.
                game.Host.Step();
                saved = PrisonSnapshot.Of(game.World);
                Assert.Equal(LateStateSave.Helpers.Length, saved.Helpers.Count);
                Assert.NotEmpty(saved.Prisoners);
                Assert.All(saved.Buildings, b => Assert.True(b.Value.Level == b.Value.Last || b.Value.Helper || b.Value.NextPrison,
                    $"building {b.Key} stands at level {b.Value.Level} of {b.Value.Last}"));
            }

            using var again = new HeadlessGame(store, RepositoryPaths.Of("content"));
            again.Boot();
            again.Host.Step(RestoreFrames);
            var restored = PrisonSnapshot.Of(again.World);

            Assert.True(again.Host.Loop.Scenes.GetSceneByPath($"Levels/0{index + 1}_Level").IsLoaded, "the game came back in another prison");
            Assert.Equal(saved.Buildings, restored.Buildings);
            Assert.Equal(saved.LockedZones, restored.LockedZones);
            Assert.Equal(saved.EarlyUnlocks, restored.EarlyUnlocks);
            Assert.Equal(saved.Prisoners, restored.Prisoners);
            // The helpers come from their zones' generators, a moment after the zones are back.
            again.Host.RunUntil(() => PrisonSnapshot.Of(again.World).Helpers.Count >= saved.Helpers.Count, HelperFrames);
            Assert.Equal(saved.Helpers, PrisonSnapshot.Of(again.World).Helpers);
            Assert.Equal(saved.Cash, HYContextRoot.Container!.Resolve<IInventoryService>()!.GetResource(HYTags.Items__Cash));
            Assert.DoesNotContain(lines.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Warning);
        }
        finally
        {
            Log.Sink = previousSink;
        }
    }

    private sealed record Building(int Level, int Last, bool Helper, bool NextPrison);

    /// <summary>What a save must bring back, keyed by saved-entity ids so that the two runs compare.</summary>
    private sealed class PrisonSnapshot
    {
        public SortedDictionary<int, Building> Buildings { get; } = new();
        public SortedSet<int> LockedZones { get; } = new();
        public SortedDictionary<int, bool> EarlyUnlocks { get; } = new();
        /// <summary>Prisoner id to its cell's id and the nights it has left.</summary>
        public SortedDictionary<int, (int Cell, int Days)> Prisoners { get; } = new();
        /// <summary>Helper kinds, one entry per helper.</summary>
        public List<string> Helpers { get; } = new();
        public int Cash { get; private set; }

        public static PrisonSnapshot Of(EcsWorld world)
        {
            var snapshot = new PrisonSnapshot();
            var ids = world.GetPool<HasID>();
            foreach (var entity in world.Filter<Upgradable>().Inc<HasID>().End())
            {
                var level = world.GetPool<Upgradable>().Get(entity).currentLevel;
                var prices = world.GetPool<UpgradablePrices>();
                // A level that is not bought (a seat's) counts as its last.
                var last = world.GetPool<MaxLevel>().Has(entity) ? world.GetPool<MaxLevel>().Get(entity).level
                    : prices.Has(entity) ? prices.Get(entity).upgradePrices!.Length : level;
                snapshot.Buildings[ids.Get(entity).id] = new Building(level, last, world.GetPool<BuyMinion>().Has(entity),
                    world.GetPool<BuyNextPrison>().Has(entity));
            }
            foreach (var entity in world.Filter<ItemsDropZone>().Inc<HasID>().Inc<IsLocked>().End()) snapshot.LockedZones.Add(ids.Get(entity).id);
            foreach (var entity in world.Filter<EarlyUnlockable>().Inc<HasID>().End())
                snapshot.EarlyUnlocks[ids.Get(entity).id] = world.GetPool<EarlyUnlockable>().Get(entity).unlocked;

            var states = world.GetPool<HasState<PrisonerState>>();
            foreach (var entity in world.Filter<Prisoner>().Inc<HasID>().Inc<HasAttached<Jail>>().Exc<DespawnedItem>().End())
            {
                // Those on their way out are done with the prison and not saved.
                if (states.Has(entity) && states.Get(entity).state is PrisonerState.None or PrisonerState.Freedom) continue;
                if (!world.GetPool<HasAttached<Jail>>().Get(entity).attachedEntity.Unpack(world, out var cell)) continue;
                snapshot.Prisoners[ids.Get(entity).id] = (ids.Get(cell).id, world.GetPool<Prisoner>().Get(entity).imprisonmentDays);
            }
            foreach (var entity in world.Filter<Minion>().Inc<TagRef>().Exc<DespawnedItem>().End())
                snapshot.Helpers.Add(world.GetPool<TagRef>().Get(entity).tag?._Name ?? "");
            snapshot.Helpers.Sort(StringComparer.Ordinal);
            snapshot.Cash = HYContextRoot.Container!.Resolve<IInventoryService>()!.GetResource(HYTags.Items__Cash);
            return snapshot;
        }
    }
}
