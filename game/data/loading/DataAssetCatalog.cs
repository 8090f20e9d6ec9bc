using Halyard.Core.Runtime;
using Ironbar.Game.Data.Databases;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Every game data asset with its content file (under content/data, ".json" added), in binding order.
/// <see cref="LoadAll"/> reads and validates them all at start-up and reports every problem at once.
/// </summary>
public static class DataAssetCatalog
{
    public static IReadOnlyList<(Type Type, string FileName)> Entries { get; } = new (Type, string)[]
    {
        (typeof(AudioDatabase), "db_audio"),
        (typeof(EarlyUnlockDatabase), "db_early_unlock"),
        (typeof(PetPrefabMap), "pet_prefab_map"),
        (typeof(PrisonerStateInfoBubbleStateMap), "prisoner_state_info_bubble_state_map"),
        (typeof(PrisonsDatabase), "db_prisons"),
        (typeof(RoulettePrizeNamesDatabase), "db_roulette_prize_name"),
        (typeof(TagPrefabMap), "tag_prefab_map"),
        (typeof(TagStatesMap), "tag_states_map"),
        (typeof(TagStringsMap), "tag_strings_map"),
        (typeof(UniquePrisonersDatabase), "db_unique_prisoners"),
        (typeof(BasketballFieldUpgradeData), "db_basketball_field_upgrade_data"),
        (typeof(BoomboxUpgradeData), "db_boombox_upgrade_data"),
        (typeof(DinerUpgradeData), "db_diner_upgrade_data"),
        (typeof(MiningZoneUpgradeData), "db_miningzone_upgrade_data"),
        (typeof(PowerStationUpgradeData), "db_powerstation_upgrade_data"),
        (typeof(ShowerUpgradeData), "db_shower_upgrade_data"),
        (typeof(JailUpgradeData), "db_jail_upgrade_data"),
        (typeof(PlayerParametersUpgradeData), "db_player_parameters_upgrade_data"),
    };

    /// <summary>Loads every asset from <paramref name="folder"/>; throws one error naming every broken asset and entry.</summary>
    public static IReadOnlyList<HYDatabase> LoadAll(string folder)
    {
        var assets = new List<HYDatabase>(Entries.Count);
        var problems = new List<string>();
        foreach (var (type, fileName) in Entries)
        {
            var path = Path.Combine(folder, fileName + ".json");
            if (!File.Exists(path))
            {
                problems.Add($"Data asset {fileName}: the file {path} is missing.");
                continue;
            }
            try
            {
                assets.Add(DataAssetLoader.Load(type, File.ReadAllText(path), fileName));
            }
            catch (DataAssetException ex)
            {
                problems.Add(ex.Message);
            }
        }
        problems.AddRange(DataAssetValidator.FindProblems(assets));
        if (problems.Count > 0)
            throw new DataAssetException("The game data cannot start:\n" + string.Join("\n", problems));
        return assets;
    }
}
