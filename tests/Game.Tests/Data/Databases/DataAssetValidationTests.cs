/*
 * Follows a data asset through its stages: DataAssetLoader turns JSON into an asset and rejects
 * what it cannot read, DataAssetValidator finds entries that were read but break a rule, and
 * DataAssetCatalog does both for a folder. BrokenAssets feeds one theory with an asset type, its
 * JSON and the expected message. The shipped content is read from the repository, so editing the
 * data there can fail a test here without any code change.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine.Content;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Loading;

namespace Ironbar.Game.Tests.Data.Databases;

public class DataAssetValidationTests
{
    private static readonly IContentSource ShippedContent = new DirectoryContentSource(RepositoryPaths.Of("content"));

    /// <summary>
    /// Each row holds the asset type, JSON that the loader accepts, and the text the validator must
    /// report. Indexes in the messages count from zero: in the audio row the first entry has a tag
    /// and the second has an empty one, so the message names audioDatas[1]. The messages use the
    /// asset's display name, not the name passed to the loader.
    /// </summary>
    public static TheoryData<Type, string, string> BrokenAssets => new()
    {
        { typeof(JailUpgradeData), """{ "upgradeParameters": [] }""", "Data asset \"Jail Upgrade Data\": the level table upgradeParameters is empty." },
        { typeof(ShowerUpgradeData), """{ "upgradeParameters": [] }""", "Data asset \"Shower Upgrade Data\": the level table upgradeParameters is empty." },
        { typeof(PlayerParametersUpgradeData), """{ "parametersValues": [ {"parameter":"Speed","values":[1]} ] }""", "Data asset \"Player Parameters Upgrade Data\": parametersValues has no entry for StackCapacity." },
        { typeof(PlayerParametersUpgradeData), """{ "parametersValues": [ {"parameter":"Speed","values":[1]}, {"parameter":"StackCapacity","values":[]} ] }""", "Data asset \"Player Parameters Upgrade Data\": the level table parametersValues[1].values (StackCapacity) is empty." },
        { typeof(AudioDatabase), """{ "audioDatas": [ {"tag":"SFX/Pump"}, {"tag":""} ] }""", "Data asset \"Audio\": audioDatas[1] has no tag." },
        { typeof(TagPrefabMap), """{ "tagPrefabPairs": [ {"tag":null,"prefab":"GameResource/Soap"} ] }""", "Data asset \"Tag Prefab Map\": tagPrefabPairs[0] has no tag." },
        { typeof(TagStatesMap), """{ "tagStates": [ {"infoBubbleState":"Soap"} ] }""", "Data asset \"Tag States Map\": tagStates[0] has no tag." },
        { typeof(TagPrefabMap), """{ "tagPrefabPairs": [ {"tag":"Items/Soap","prefab":"GameResource/Soap"} ] }""", "Data asset \"Tag Prefab Map\": tagPrefabPairs has no pair for Items/Cash." },
        { typeof(TagPrefabMap), """{ "tagPrefabPairs": [ {"tag":"Items/Cash","prefab":"GameResource/Gold"}, {"tag":"Items/Cash","prefab":"GameResource/Cash"} ] }""",
            "Data asset \"Tag Prefab Map\": tagPrefabPairs[0] gives Items/Cash the template GameResource/Gold, not GameResource/Cash." },
        { typeof(JailUpgradeData), """{ "upgradeParameters": [ {"sleepTime":6,"sleepReward":1} ] }""",
            "Data asset \"Jail Upgrade Data\": the level table upgradeParameters has one row; it needs rows for level 0 and level 1." },
        { typeof(PrisonsDatabase), """{ "prisonsData": [ {"maxRevenue":600,"revenuePerMinute":20,"musicTag":"Music/Music1"} ] }""",
            "Data asset \"Prisons\": prisonsData has 1 entries, one for each of the 4 prisons." },
        { typeof(EarlyUnlockDatabase), """{ "earlyUnlockDatas": [ {"title":"Pump"} ] }""", "Data asset \"Early Unlock Database\": earlyUnlockDatas[0] has no tag." },
        { typeof(PetPrefabMap), """{ "petPrefabPairs": [ {"petType":"Cat"} ] }""", "Data asset \"Pet Prefab Map\": petPrefabPairs[0] has no template." },
        { typeof(SpritesDatabase), """
            { "roulettePrizeSprites": [], "infoBubbleStateSprite": [], "arrowNotificationStateSprite": [], "petSprites": [], "petBigSprites": [],
              "minionByBuildingSprite": [ {"key":null} ] }
            """, "Data asset \"Sprites\": minionByBuildingSprite[0] has no tag." },
        { typeof(UniquePrisonersDatabase), """{ "uniquePrisonerDatas": [ {"prisonerName":"Nobody"} ] }""", "Data asset \"Unique Prisoners\": uniquePrisonerDatas[0] has no template." },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void BrokenContentIsAStartUpErrorNamingAssetAndEntry(Type type, string json, string expected)
    {
        // Loading must succeed here, because these faults are for the validator to find; an
        // exception from this line fails the test.
        var asset = DataAssetLoader.Load(type, json, "test");
        var ex = Assert.Throws<DataAssetException>(() => DataAssetValidator.ThrowIfInvalid(new[] { asset }, new MemoryContentSource()));
        // Contains leaves room for other problems in the same message, so a row need not be valid
        // in every other respect.
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>
    /// Covers three ways of failing to read: an unknown tag, an unknown property and JSON that
    /// breaks off. For the last one only the asset name is expected, so the parser's own wording is
    /// not pinned.
    /// </summary>
    [Theory]
    [InlineData("""{ "tagPrefabPairs": [ {"tag":"Items/Gold","prefab":"GameResource/Gold"} ] }""", "\"Items/Gold\" is not a known HYTag path or id.")]
    [InlineData("""{ "tagPrefabPairs": [ {"tag":"Items/Soap","prefab":"GameResource/Soap"} ], "extra": 1 }""", "extra")]
    [InlineData("""{ "tagPrefabPairs": [ """, "tag_prefab_map")]
    public void UnreadableContentNamesTheAssetAndWhatIsWrong(string json, string expected)
    {
        var ex = Assert.Throws<DataAssetException>(() => DataAssetLoader.Load<TagPrefabMap>(json, "tag_prefab_map"));
        Assert.StartsWith("Data asset tag_prefab_map", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void TheShippedContentLoadsAndValidates()
    {
        var assets = DataAssetCatalog.LoadAll(RepositoryPaths.Of("content", "data"), ShippedContent);
        // Compares type by type and in order, so a missing, extra or reordered asset fails.
        Assert.Equal(DataAssetCatalog.Entries.Select(e => e.Type), assets.Select(a => a.GetType()));
    }

    [Fact]
    public void LoadingAFolderReportsEveryMissingAndBrokenFileTogether()
    {
        var folder = Directory.CreateTempSubdirectory("ironbar-data-").FullName;
        try
        {
            // The only file in the folder, so the other catalog files are missing and this one is
            // invalid. Both kinds of problem must be in one exception, which means that loading
            // cannot stop at the first.
            File.WriteAllText(Path.Combine(folder, "db_jail_upgrade_data.json"), """{ "upgradeParameters": [] }""");
            var ex = Assert.Throws<DataAssetException>(() => DataAssetCatalog.LoadAll(folder, ShippedContent));
            Assert.Contains("Data asset db_audio.json: the file", ex.Message);
            Assert.Contains("Data asset db_jail_upgrade_data.json: the level table upgradeParameters is empty.", ex.Message);
        }
        finally
        {
            // Runs even when an assertion fails; recursive is needed because the folder still
            // holds the file.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void IdsInContentMayBeWrittenAsIdentifiers()
    {
        var id = Halyard.Generated.HYTags.Items__Soap._Id;
        var cash = Halyard.Generated.HYTags.Items__Cash._Id;
        // Tags are given by id and prefabs by path, so both forms are mixed in one asset. The cash
        // pair is there for the validator, which requires Items/Cash to be mapped to
        // GameResource/Cash.
        var map = DataAssetLoader.Load<TagPrefabMap>(
            $$"""{ "tagPrefabPairs": [ {"tag":"{{cash}}","prefab":"GameResource/Cash"}, {"tag":"{{id}}","prefab":"GameResource/Soap"} ] }""", "test");
        // An id must lead to the same shared tag object as a path does, or this lookup would find
        // nothing.
        Assert.Same(Halyard.Generated.HYPrefabs.GameResource__Soap, map.GetPrefabByTag(Halyard.Generated.HYTags.Items__Soap));
        Assert.Empty(DataAssetValidator.FindProblems(new HYDatabase[] { map }, new MemoryContentSource()));
    }
}
