/*
 * Checks the single values the save service stores under typed keys: what reads back, which
 * default an absent or mistyped value gives, and how the key texts are formed. Most tests go
 * through Service with a key from SaveKeys and then inspect Store directly, since a wrong write
 * could hide behind a correct read. The last tests cover the tutorial flags, which are properties
 * of the service and are saved on each set.
 */
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

public sealed class SaveServiceValueTests : SaveTestBase
{
    [Fact]
    public void EveryTypedValueReadsBackWhatWasSaved()
    {
        var spin = new DateTime(2025, 3, 1, 18, 30, 15, DateTimeKind.Local);
        Service.Save(SaveKeys.FirstLaunch, false);
        Service.Save(SaveKeys.LevelLoop, 3);
        Service.Save(SaveKeys.GameTime, 1234.567f);
        // The date passed to FreeSpinDate sets the key's default and not its text, so this call
        // and the later load reach the same value despite different times.
        Service.Save(SaveKeys.FreeSpinDate(DateTime.Now), spin);

        Assert.False(Service.Load(SaveKeys.FirstLaunch));
        Assert.Equal(3, Service.Load(SaveKeys.LevelLoop));
        Assert.Equal(1234.567f, Service.Load(SaveKeys.GameTime));
        Assert.Equal(spin, Service.Load(SaveKeys.FreeSpinDate(DateTime.Now)));
        // A warning would mean that some value had fallen back to its default.
        Assert.Equal(0, Warnings);
    }

    /// <summary>
    /// The type of the expected value matters as well as the value, because it selects the key type
    /// to look up. Game time needs 0f: a plain 0 would search for an int key and throw.
    /// </summary>
    public static TheoryData<string, object> FreshInstallValues => new()
    {
        { Strings.FIRST_LAUNCH, true },
        { Strings.LEVEL_LOOP, 1 },
        { Strings.CURRENT_LEVEL_STARTED_INDEX, -1 },
        { Strings.LEVEL_COUNT, 0 },
        { Strings.GAME_TIME, 0f },
        { Strings.SETTINGS_MUSIC, true },
        { Strings.SETTINGS_SFX, true },
        { Strings.SETTINGS_VIBRATIONS, true },
        { Strings.NEXT_PRISON_SHOWED, false },
        { Strings.PET_SHOP_TUTORIAL_COMPLETED, false },
    };

    [Theory]
    [MemberData(nameof(FreshInstallValues))]
    public void AFreshInstallReadsEachKeysDefaultAndStoresNothing(string key, object expected)
    {
        object actual = expected switch
        {
            bool => Service.Load(Lookup<bool>(key)),
            int => Service.Load(Lookup<int>(key)),
            _ => Service.Load(Lookup<float>(key)),
        };
        Assert.Equal(expected, actual);
        Assert.Empty(Store.Writes);
    }

    [Fact]
    public void TheNeverSpunFreeSpinDateIsTwoDaysAgo()
    {
        var now = new DateTime(2025, 1, 10, 9, 0, 0);
        // The default is the given time minus two days, so January 10 at 9:00 gives January 8 at
        // 9:00.
        Assert.Equal(new DateTime(2025, 1, 8, 9, 0, 0), Service.Load(SaveKeys.FreeSpinDate(now)));
        Assert.Equal(5, Service.Load(SaveKeys.RewardedAdsSpinsCount(5)));
    }

    [Theory]
    [InlineData(PlayerParameter.Speed, "PlayerParameter_Speed")]
    [InlineData(PlayerParameter.StackCapacity, "PlayerParameter_StackCapacity")]
    public void PlayerParameterKeysCarryTheParametersName(PlayerParameter parameter, string key) =>
        Assert.Equal(key, SaveKeys.PlayerParameter(parameter).Key);

    /// <summary>
    /// Saved values are found by these exact texts, so changing a format would leave existing
    /// progress unread.
    /// </summary>
    [Fact]
    public void FormattedKeysPutTheirPartAfterThePrefix()
    {
        Assert.Equal("Inventory_Items/Cash", SaveKeys.Inventory("Items/Cash").Key);
        Assert.Equal("WaterPumpUnlocked_3", SaveKeys.WaterPumpUnlocked(3).Key);
        Assert.Equal("PrisonRevenueData_0", SaveKeys.PrisonRevenueData(0));
        // A number outside the enum is refused and does not become part of a key.
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.PlayerParameter((PlayerParameter)2));
    }

    [Fact]
    public void AnInventoryCountBackAtZeroIsWrittenAsZero()
    {
        Service.Save(SaveKeys.Inventory("Items/Cash"), 30);
        Service.Save(SaveKeys.Inventory("Items/Cash"), 0);
        Assert.True(Store.HasKey("Inventory_Items/Cash"));
        // The fallback of -1 tells a stored zero from a missing key.
        Assert.Equal(0, Store.GetInt("Inventory_Items/Cash", -1));
    }

    [Fact]
    public void AValueOfTheWrongTypeGivesTheDefaultAndAWarning()
    {
        // The text "2" is not converted to a number: the load gives the default 1.
        Store.SetString(Strings.LEVEL_LOOP, "2");
        Assert.Equal(1, Service.Load(SaveKeys.LevelLoop));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void ARecordUnderAnAbsentKeyIsANewCopyOfTheDefault()
    {
        var fallback = new PetsContainers { currentPet = PetType.Cat };
        var loaded = Service.Load(PetsContainers.Key, fallback);

        Assert.NotSame(fallback, loaded);
        Assert.Equal(PetType.Cat, loaded.currentPet);
        // Adding to the loaded list must leave the default's list empty, so the copy has to
        // include the list and not just the reference to it.
        loaded.availablePets.Add(PetType.Hen);
        Assert.Empty(fallback.availablePets);
        Assert.Empty(Store.Writes);
    }

    [Fact]
    public void TutorialFlagsAreSavedOnEverySetEvenWhenUnchanged()
    {
        Service.RouletteTutorialCompleted = false;
        Service.RouletteTutorialCompleted = true;
        Service.RouletteTutorialCompleted = true;
        Assert.Equal(3, Store.Writes.Count(key => key == Strings.ROULETTE_TUTORIAL_COMPLETED));
        // A new service on the same store shows that the flag was stored and not just held by the
        // first service.
        Assert.True(new SaveService(Store).Load(SaveKeys.RouletteTutorialCompleted));
    }

    [Fact]
    public void LoadingContainersReadsTheThreeFlagsAndWritesThemBack()
    {
        Store.SetBool(Strings.COLLECT_MONEY_TUTORIAL_COMPLETED, true);
        // Drops what the setup recorded, so the list below holds the writes of LoadContainers
        // alone.
        Store.Writes.Clear();

        Service.LoadContainers();

        Assert.True(Service.CollectMoneyTutorialCompleted);
        Assert.False(Service.PetShopTutorialCompleted);
        Assert.False(Service.RouletteTutorialCompleted);
        // All three are written in this fixed order, including the two that were absent and read
        // as false.
        Assert.Equal(
            [Strings.PET_SHOP_TUTORIAL_COMPLETED, Strings.ROULETTE_TUTORIAL_COMPLETED, Strings.COLLECT_MONEY_TUTORIAL_COMPLETED],
            Store.Writes);
    }

    /// <summary>
    /// Searches the public fields of SaveKeys by reflection; passing null to GetValue relies on
    /// them being static. A key whose value type differs from T is passed over, so a wrong type in
    /// the test data ends in the exception.
    /// </summary>
    private static SaveKey<T> Lookup<T>(string key)
    {
        foreach (var field in typeof(SaveKeys).GetFields())
            if (field.GetValue(null) is SaveKey<T> saveKey && saveKey.Key == key)
                return saveKey;
        throw new InvalidOperationException("no typed key " + key);
    }
}
