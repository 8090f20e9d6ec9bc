using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Halyard.Tags.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine.Content;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Art;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Every data asset the services and systems expect, the framework's first, in binding order: read from its
/// content file under the data folder, or built from the id tables. <see cref="LoadAll"/> loads and validates
/// them all at start-up and reports every problem at once.
/// </summary>
public static class DataAssetCatalog
{
    public static IReadOnlyList<DataAssetSource> Entries { get; } = new[]
    {
        DataAssetSource.File<HYScenesDatabase>("db_scenes"),
        DataAssetSource.File<HYUIDatabase>("db_ui"),
        DataAssetSource.Built(IdTableDatabases.Tags),
        DataAssetSource.Built(IdTableDatabases.Events),
        DataAssetSource.File<HYPoolsDatabase>("db_pools"),
        DataAssetSource.File<AudioDatabase>("db_audio"),
        DataAssetSource.File<EarlyUnlockDatabase>("db_early_unlock"),
        DataAssetSource.File<PetPrefabMap>("pet_prefab_map"),
        DataAssetSource.File<PrisonerStateInfoBubbleStateMap>("prisoner_state_info_bubble_state_map"),
        DataAssetSource.File<PrisonsDatabase>("db_prisons"),
        DataAssetSource.File<RoulettePrizeNamesDatabase>("db_roulette_prize_name"),
        DataAssetSource.File<SpritesDatabase>("db_sprites"),
        DataAssetSource.File<TagPrefabMap>("tag_prefab_map"),
        DataAssetSource.File<TagStatesMap>("tag_states_map"),
        DataAssetSource.File<TagStringsMap>("tag_strings_map"),
        DataAssetSource.File<UniquePrisonersDatabase>("db_unique_prisoners"),
        DataAssetSource.File<BasketballFieldUpgradeData>("db_basketball_field_upgrade_data"),
        DataAssetSource.File<BoomboxUpgradeData>("db_boombox_upgrade_data"),
        DataAssetSource.File<DinerUpgradeData>("db_diner_upgrade_data"),
        DataAssetSource.File<MiningZoneUpgradeData>("db_miningzone_upgrade_data"),
        DataAssetSource.File<PowerStationUpgradeData>("db_powerstation_upgrade_data"),
        DataAssetSource.File<ShowerUpgradeData>("db_shower_upgrade_data"),
        DataAssetSource.File<JailUpgradeData>("db_jail_upgrade_data"),
        DataAssetSource.File<PlayerParametersUpgradeData>("db_player_parameters_upgrade_data"),
        DataAssetSource.File<SdkSettings>("sdk_settings"),
    };

    /// <summary>
    /// Loads every asset, files from <paramref name="dataFolder"/>; the addresses they name are looked up in
    /// <paramref name="content"/>. Throws one error naming every broken asset and entry.
    /// </summary>
    public static IReadOnlyList<HYDatabase> LoadAll(string dataFolder, IContentSource content)
    {
        // The files name our sprites and clips, so those are made first.
        GeneratedAssetsSetup.EnsureRegistered();
        var assets = new List<HYDatabase>(Entries.Count);
        var files = new Dictionary<HYDatabase, string>(ReferenceEqualityComparer.Instance);
        var problems = new List<string>();
        foreach (var entry in Entries)
        {
            if (entry.IsBuilt)
            {
                assets.Add(entry.Build!());
                continue;
            }
            var file = entry.FileName + ".json";
            var path = Path.Combine(dataFolder, file);
            if (!File.Exists(path))
            {
                problems.Add(Directory.Exists(path)
                    ? $"Data asset {file}: {path} is a folder, not a file."
                    : $"Data asset {file}: the file {path} is missing.");
                continue;
            }
            try
            {
                var asset = DataAssetLoader.Load(entry.Type, File.ReadAllText(path), file);
                assets.Add(asset);
                files[asset] = file;
            }
            catch (DataAssetException ex)
            {
                problems.Add(ex.Message);
            }
        }
        problems.AddRange(DataAssetValidator.FindProblems(assets, content, asset => files.GetValueOrDefault(asset)));
        if (problems.Count > 0)
            throw new DataAssetException("The game data cannot start:\n" + string.Join("\n", problems));
        return assets;
    }
}
