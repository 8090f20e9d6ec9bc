using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.Game.Root.LateState;

/// <summary>
/// Writes the save of a prison played late: every building bought and at its last level, every early unlock
/// taken, the tutorial and the day's free roulette spin done, the player's backpack and shoes at their last level, cash in hand and four helpers
/// hired (the two desk guards, the soap and the battery carriers, which every prison has). The records are the
/// ones the game itself reads; the saved-entity ids they are keyed by are learnt by booting into the prison once
/// on a scratch store. The next prison's zone stays unbought, so playing on never leaves the prison.
/// </summary>
public static class LateStateSave
{
    public const int PrisonCount = 4;
    public const int CashInHand = 100_000;
    // Once the cells are full: the last prisoners reach their cells and the first shifts and showers start.
    private const float SettleSeconds = 20f;

    /// <summary>The helpers hired, by their zone's tag.</summary>
    public static readonly HYTag[] Helpers =
    [
        HYTags.Buildings__ReceptionMinion, HYTags.Buildings__ExitMinion, HYTags.Buildings__SoapMinion, HYTags.Buildings__BatteryMinion,
    ];

    /// <param name="prisonIndex">0 for the first prison, as "NEXT_LEVEL_INDEX" counts.</param>
    /// <param name="playedOn">The day the save is played on, by the clock of the game that loads it: the day's free
    /// roulette spin is taken, or a later prison would open the roulette over itself. The headless host's start by default.</param>
    public static void Write(IPreferencesStore store, int prisonIndex, string contentFolder, DateTime? playedOn = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentOutOfRangeException.ThrowIfNegative(prisonIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(prisonIndex, PrisonCount);

        var save = new SaveService(store);
        var scratch = new InMemoryPreferencesStore();
        scratch.SetInt(Strings.NEXT_LEVEL_INDEX, prisonIndex);
        using (var probe = new HeadlessGame(scratch, contentFolder))
        {
            probe.Boot();
            Collect(probe.World, save);
        }

        save.Save(SaveKeys.NextLevelIndex, prisonIndex);
        save.Save(SaveKeys.FirstLaunch, false);
        save.Save(SaveKeys.NextPrisonShowed, true);
        save.Save(SaveKeys.Inventory(HYTags.Items__Cash._Name), CashInHand);
        // No pop-up's first-time lesson stands in the way.
        save.PetShopTutorialCompleted = true;
        save.RouletteTutorialCompleted = true;
        save.CollectMoneyTutorialCompleted = true;
        save.Save(SaveKeys.WaterPumpUnlocked(prisonIndex), true);
        var spun = playedOn ?? HeadlessHost.DefaultStart;
        save.Save(SaveKeys.FreeSpinDate(spun), spun);
        save.SaveData();
    }

    /// <summary>
    /// Writes the late state of the prison into <paramref name="store"/>, boots the game on it and plays on until
    /// every cell has its prisoner and the routine has run a while; the store then also holds what the game saved.
    /// Throws when the cells do not fill in <paramref name="maxSeconds"/> of game time.
    /// </summary>
    public static HeadlessGame Boot(IPreferencesStore store, int prisonIndex, string contentFolder, DateTime? playedOn = null, float maxSeconds = 300f)
    {
        Write(store, prisonIndex, contentFolder, playedOn);
        var game = new HeadlessGame(store, contentFolder);
        try
        {
            game.Boot();
            var world = game.World;
            var cells = world.Filter<Jail>().Exc<Disabled<Jail>>().End();
            var jailed = world.Filter<Prisoner>().Inc<HasAttached<Jail>>().Exc<DespawnedItem>().End();
            var frames = (int)(maxSeconds / HeadlessGame.FrameTime);
            if (!game.Host.RunUntil(() => jailed.Count >= cells.Count, frames))
                throw new InvalidOperationException($"Only {jailed.Count} of {cells.Count} cells of prison {prisonIndex + 1} filled in {maxSeconds} s.");
            game.Host.StepSeconds(SettleSeconds);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static void Collect(EcsWorld world, SaveService save)
    {
        var maxLevels = world.GetPool<MaxLevel>();
        var prices = world.GetPool<UpgradablePrices>();
        var tags = world.GetPool<TagRef>();
        var ids = world.GetPool<HasID>();
        var minions = world.GetPool<BuyMinion>();

        foreach (var entity in world.Filter<Upgradable>().Inc<HasID>().Exc<BuyNextPrison>().End())
        {
            // Levels not bought (a seat's, set by its table) stay as authored.
            if (LastLevel(entity, maxLevels, prices) is not { } last) continue;
            if (world.GetPool<UpgradeStackCapacity>().Has(entity)) save.Save(SaveKeys.PlayerParameter(PlayerParameter.StackCapacity), last);
            else if (world.GetPool<UpgradeMovementSpeed>().Has(entity)) save.Save(SaveKeys.PlayerParameter(PlayerParameter.Speed), last);
            else if (!minions.Has(entity) || IsHired(tags, entity))
                save.UgradableContainers.UpdateContainer(ids.Get(entity).id, new Upgradable { prevLevel = last, currentLevel = last });
        }
        foreach (var entity in world.Filter<EarlyUnlockable>().Inc<HasID>().End())
            save.EarlyUnlockContainers.UpdateContainer(ids.Get(entity).id, true);
        foreach (var entity in world.Filter<TutorialController>().Inc<HasID>().End())
        {
            var steps = world.GetPool<TutorialController>().Get(entity).tutorialSteps?.Length ?? 0;
            save.TutorialControllerContainer.UpdateContainer(ids.Get(entity).id, steps, newIsLowImprisonmentDaysSet: true, tutorialCompleted: true);
        }
    }

    private static int? LastLevel(int entity, EcsPool<MaxLevel> maxLevels, EcsPool<UpgradablePrices> prices)
    {
        if (maxLevels.Has(entity)) return maxLevels.Get(entity).level;
        return prices.Has(entity) && prices.Get(entity).upgradePrices is { } table ? table.Length : null;
    }

    private static bool IsHired(EcsPool<TagRef> tags, int entity)
    {
        if (!tags.Has(entity) || tags.Get(entity).tag is not { } tag) return false;
        foreach (var helper in Helpers)
            if (helper == tag) return true;
        return false;
    }
}
