/*
 * Pins how the data assets answer lookups, with each asset loaded from a small inline JSON text.
 * Level tables clamp a level past their end, keyed lookups take the first matching entry, and a
 * miss gives null, None or an empty record, except for player parameters, where it throws.
 * DataAssetLoader only reads the text and the validator is not run, so a table may be incomplete
 * or hold duplicates in order to isolate one rule.
 */
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Loading;

namespace Ironbar.Game.Tests.Data.Databases;

public class DataAssetLookupTests
{
    private static T Load<T>(string json) where T : Halyard.Core.Runtime.HYDatabase => DataAssetLoader.Load<T>(json, "test");

    /// <summary>
    /// Each reward is ten times the row's position counted from one, so the reward alone tells
    /// which row was chosen.
    /// </summary>
    private static readonly JailUpgradeData FiveLevelJail = Load<JailUpgradeData>(
        """{ "upgradeParameters": [ {"sleepTime":1,"sleepReward":10}, {"sleepTime":2,"sleepReward":20}, {"sleepTime":3,"sleepReward":30}, {"sleepTime":4,"sleepReward":40}, {"sleepTime":5,"sleepReward":50} ] }""");

    /// <summary>
    /// Levels count from zero: 3 gives the fourth row with 40, 4 is the last row with 50, and 7 is
    /// clamped to that same row.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 40)]
    [InlineData(4, 50)]
    [InlineData(7, 50)]
    public void LevelTablesClampALevelPastTheEndToTheLastEntry(int level, int reward)
    {
        Assert.Equal(reward, FiveLevelJail.GetParametersByLevel(level).sleepReward);
    }

    [Fact]
    public void ANegativeLevelIsAnIndexErrorNotADefault()
    {
        // Clamping works at the upper end only, so -1 reaches the array index and throws.
        Assert.Throws<IndexOutOfRangeException>(() => FiveLevelJail.GetParametersByLevel(-1));
    }

    [Fact]
    public void ActivityTablesClampAndKeepSharedBoomboxEntries()
    {
        var boombox = Load<BoomboxUpgradeData>("""{ "upgradeParameters": [ {"time":6,"activityReward":8}, {"time":5,"activityReward":9} ] }""");
        // Two rows make 1 the last index, so level 9 gives the second row and its reward of 9.
        Assert.Equal(9, boombox.GetParametersByLevel(9).GetActivityReward());
        // Level 2 is clamped to index 1 and must return that very object, not an equal copy.
        Assert.Same(boombox.GetParametersByLevel(1), boombox.GetParametersByLevel(2));
    }

    [Fact]
    public void FirstMatchingEntryWinsInEveryTagAndKeyLookup()
    {
        var prefabs = Load<TagPrefabMap>("""{ "tagPrefabPairs": [ {"tag":"Items/Soap","prefab":"GameResource/Soap"}, {"tag":"Items/Soap","prefab":"GameResource/Dish"} ] }""");
        // Both entries carry the soap tag and the first one names Soap. Same also requires the
        // loader to turn the path into the shared HYPrefabs object.
        Assert.Same(HYPrefabs.GameResource__Soap, prefabs.GetPrefabByTag(HYTags.Items__Soap));
        Assert.Null(prefabs.GetPrefabByTag(HYTags.Items__Cash));
        // Looking up by prefab passes over the first entry, because Dish stands only in the
        // second.
        Assert.Same(HYTags.Items__Soap, prefabs.GetTagByPrefab(HYPrefabs.GameResource__Dish));

        var names = Load<RoulettePrizeNamesDatabase>("""{ "roulettePrizeStrings": [ {"key":"Cash","stringData":"first"}, {"key":"Cash","stringData":"second"} ], "roulettePrizeMinionsStrings": [], "petStrings": [] }""");
        Assert.Equal("first", names.GetRoulettePrizeName(RoulettePrizeType.Cash));
        Assert.Null(names.GetRoulettePrizeName(RoulettePrizeType.SkipAds));

        var states = Load<TagStatesMap>("""{ "tagStates": [ {"tag":"Items/Dish","infoBubbleState":"Dish","arrowNavigationState":"Dish"}, {"tag":"Items/Dish","infoBubbleState":"Angry","arrowNavigationState":"Max"} ] }""");
        Assert.Equal(InfoBubbleState.Dish, states.GetInfoBubbleStateByTag(HYTags.Items__Dish));
        // Soap has no entry here, and an enum lookup answers None where the tag and prefab lookups
        // answer null.
        Assert.Equal(ArrowNavigationState.None, states.GetArrowNavigationStateByTag(HYTags.Items__Soap));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void APrisonIndexOutsideTheTableGivesTheDefaultRecord(int index)
    {
        // Valid indexes are 0 and 1, so the cases lie just below, just above and far above the
        // range. Unlike the level tables, this one does not clamp: index 2 gives zeros, not the
        // 200 of the last row.
        var prisons = Load<PrisonsDatabase>("""{ "prisonsData": [ {"maxRevenue":100,"revenuePerMinute":5,"musicTag":"Music/Music1"}, {"maxRevenue":200,"revenuePerMinute":6,"musicTag":null} ] }""");
        var data = prisons.GetPrisonData(index);
        Assert.Equal(0, data.MaxRevenue);
        Assert.Equal(0, data.RevenuePerMinute);
        Assert.Null(data.MusicTag);
        // Reads the last valid index, to show that the zeros above do not come from an empty
        // table.
        Assert.Equal(200, prisons.GetPrisonData(1).MaxRevenue);
    }

    [Fact]
    public void AMissingPlayerParameterThrowsTheExactMessage()
    {
        var data = Load<PlayerParametersUpgradeData>("""{ "parametersValues": [ {"parameter":"Speed","values":[4, 5]} ] }""");
        // Level 10 is clamped to the last of the two values, which is 5.
        Assert.Equal(5f, data.GetParameterValue(PlayerParameter.Speed, 10));
        // A missing parameter throws whatever the level, so callers get no default to fall back
        // on.
        var ex = Assert.Throws<InvalidOperationException>(() => data.GetParameterValue(PlayerParameter.StackCapacity, 0));
        Assert.Equal("Can't find parameter in database", ex.Message);
    }

    [Fact]
    public void UniquePrisonersMatchByPathAndAMissGivesAFreshEmptyRecord()
    {
        var db = Load<UniquePrisonersDatabase>("""{ "uniquePrisonerDatas": [ {"prisonerPrefab":"Units/BoskoPrisoner","prisonerName":"Bosko","prisonerBiography":"Stole a bus."} ] }""");
        // The id differs from the one in the database and only the path agrees, so this passes
        // only if paths are compared.
        Assert.Equal("Bosko", db.GetUniquePrisonerData(new("another-id", "Units/BoskoPrisoner")).PrisonerName);
        var miss = db.GetUniquePrisonerData(HYPrefabs.Units__Prisoner);
        Assert.Null(miss.PrisonerName);
        Assert.Null(miss.PrisonerBiography);
        // Each miss creates a new record, so changing one cannot leak into a later miss.
        Assert.NotSame(miss, db.GetUniquePrisonerData(HYPrefabs.Units__Prisoner));
    }

    [Fact]
    public void AudioLookupGivesTheFirstTaggedMatchOrASilentDefault()
    {
        var audio = Load<AudioDatabase>("""{ "audioDatas": [ {"tag":"SFX/PickCash","changePitch":true,"pitchResetTimer":0.5,"maxPitch":2,"pitchStep":0.1,"customVolume":false,"volume":1} ] }""");
        Assert.True(audio.GetAudioData(HYTags.SFX__PickCash).ChangePitch);
        // A miss is a record with default values, not null, so callers can read its fields
        // directly; a null Tag tells it from a real entry.
        var miss = audio.GetAudioData(HYTags.SFX__Pump);
        Assert.Null(miss.Tag);
        Assert.Equal(0f, miss.MaxPitch);
    }

    [Fact]
    public void PairLookupsByEnumAnswerNoneWhenAbsent()
    {
        var pets = Load<PetPrefabMap>("""{ "petPrefabPairs": [ {"petType":"Cat","prefab":"Pets/Cat"} ] }""");
        Assert.Same(HYPrefabs.Pets__Cat, pets.GetPrefabByPet(PetType.Cat));
        Assert.Null(pets.GetPrefabByPet(PetType.Hen));

        var bubbles = Load<PrisonerStateInfoBubbleStateMap>("""{ "prisonerStateInfoBubbleStatePairs": [ {"prisonerState":"MoveToJail","bubbleState":"GoToSleep"} ] }""");
        Assert.Equal(InfoBubbleState.GoToSleep, bubbles.GetBubbleStateByPrisonerState(PrisonerState.MoveToJail));
        // Only MoveToJail is mapped, so Work falls back to None.
        Assert.Equal(InfoBubbleState.None, bubbles.GetBubbleStateByPrisonerState(PrisonerState.Work));
    }

    [Fact]
    public void ReverseLookupsGiveTheFirstMatchOrTheirStatedMiss()
    {
        var pets = Load<PetPrefabMap>("""{ "petPrefabPairs": [ {"petType":"Cat","prefab":"Pets/Cat"}, {"petType":"Hen","prefab":"Pets/Cat"} ] }""");
        // By identifier: another object with the same id is the same template.
        Assert.Equal(PetType.Cat, pets.GetPetByPrefab(new HYPrefab(HYPrefabs.Pets__Cat._Id, "Elsewhere/Cat")));
        // The table has a Hen entry, but its prefab is the cat. The search goes by prefab, so the
        // hen prefab finds nothing.
        Assert.Equal(PetType.None, pets.GetPetByPrefab(HYPrefabs.Pets__Hen));

        var bubbles = Load<PrisonerStateInfoBubbleStateMap>("""{ "prisonerStateInfoBubbleStatePairs": [ {"prisonerState":"MoveToJail","bubbleState":"GoToSleep"}, {"prisonerState":"Jail","bubbleState":"GoToSleep"} ] }""");
        // Two prisoner states share this bubble, so the reverse lookup is ambiguous and the order
        // in the file decides.
        Assert.Equal(PrisonerState.MoveToJail, bubbles.GetTagByState(InfoBubbleState.GoToSleep));
        Assert.Equal(PrisonerState.None, bubbles.GetTagByState(InfoBubbleState.Angry));

        var states = Load<TagStatesMap>("""{ "tagStates": [ {"tag":"Items/Dish","infoBubbleState":"Dish","arrowNavigationState":"Dish"}, {"tag":"Items/Soap","infoBubbleState":"Dish","arrowNavigationState":"Dish"} ] }""");
        // Dish and Soap both map to the Dish states, so both reverse lookups must return the
        // earlier tag.
        Assert.Same(HYTags.Items__Dish, states.GetTagByInfoBubbleState(InfoBubbleState.Dish));
        Assert.Same(HYTags.Items__Dish, states.GetTagByArrowNavigationState(ArrowNavigationState.Dish));
        Assert.Null(states.GetTagByInfoBubbleState(InfoBubbleState.Soap));
        Assert.Null(states.GetTagByArrowNavigationState(ArrowNavigationState.Exit));

        var strings = Load<TagStringsMap>("""{ "tagStringsPairs": [ {"tag":"Items/Soap","value":"first"}, {"tag":"Items/Soap","value":"second"} ] }""");
        Assert.Equal("first", strings.GetStringByTag(HYTags.Items__Soap));
        Assert.Null(strings.GetStringByTag(HYTags.Items__Cash));
    }
}
