using System.Globalization;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Save;

/// <summary>Every stored single value with its type and its default when never written.</summary>
public static class SaveKeys
{
    public static readonly SaveKey<bool> PetShopTutorialCompleted = new(Strings.PET_SHOP_TUTORIAL_COMPLETED, false);
    public static readonly SaveKey<bool> RouletteTutorialCompleted = new(Strings.ROULETTE_TUTORIAL_COMPLETED, false);
    public static readonly SaveKey<bool> CollectMoneyTutorialCompleted = new(Strings.COLLECT_MONEY_TUTORIAL_COMPLETED, false);
    public static readonly SaveKey<bool> FirstLaunch = new(Strings.FIRST_LAUNCH, true);
    public static readonly SaveKey<int> LevelCount = new(Strings.LEVEL_COUNT, 0);
    public static readonly SaveKey<int> LevelLoop = new(Strings.LEVEL_LOOP, 1);
    /// <summary>Seconds of game time.</summary>
    public static readonly SaveKey<float> GameTime = new(Strings.GAME_TIME, 0f);
    /// <summary>Whole game seconds.</summary>
    public static readonly SaveKey<int> CurrentLevelStartTime = new(Strings.CURRENT_LEVEL_START_TIME, 0);
    public static readonly SaveKey<int> CurrentLevelStartedIndex = new(Strings.CURRENT_LEVEL_STARTED_INDEX, -1);
    // Written, never read.
    public static readonly SaveKey<int> CurrentLevelInvitedPrisoners = new(Strings.CURRENT_LEVEL_INVITED_PRISONERS, 0);
    public static readonly SaveKey<int> CurrentLevelReleasedPrisoners = new(Strings.CURRENT_LEVEL_RELEASED_PRISONERS, 0);
    public static readonly SaveKey<int> TotalPetTicketsCount = new(Strings.TOTAL_PET_TICKETS_COUNT, 0);
    public static readonly SaveKey<int> RouletteOpenCount = new(Strings.ROULETTE_OPEN_COUNT, 0);
    public static readonly SaveKey<int> RouletteSpinCount = new(Strings.ROULETTE_SPIN_COUNT, 0);
    public static readonly SaveKey<int> PetShopOpenCount = new(Strings.PETSHOP_OPEN_COUNT, 0);
    public static readonly SaveKey<int> PetShopSpinCount = new(Strings.PETSHOP_SPIN_COUNT, 0);
    public static readonly SaveKey<int> MapOpenCount = new(Strings.MAP_OPEN_COUNT, 0);
    public static readonly SaveKey<int> MapCollectMoneyCount = new(Strings.MAP_COLLECT_MONEY_COUNT, 0);
    public static readonly SaveKey<bool> SettingsVibrations = new(Strings.SETTINGS_VIBRATIONS, true);
    public static readonly SaveKey<bool> SettingsSfx = new(Strings.SETTINGS_SFX, true);
    public static readonly SaveKey<bool> SettingsMusic = new(Strings.SETTINGS_MUSIC, true);
    public static readonly SaveKey<int> NextLevelIndex = new(Strings.NEXT_LEVEL_INDEX, 0);
    public static readonly SaveKey<bool> NextPrisonShowed = new(Strings.NEXT_PRISON_SHOWED, false);

    public const string InventoryPrefix = "Inventory_";

    private static readonly SaveKey<int>[] PlayerParameterKeys =
    [
        new("PlayerParameter_" + nameof(Data.Enums.PlayerParameter.StackCapacity), 0),
        new("PlayerParameter_" + nameof(Data.Enums.PlayerParameter.Speed), 0),
    ];

    /// <summary>The last free roulette spin; never spun reads as two days before <paramref name="now"/>.</summary>
    public static SaveKey<DateTime> FreeSpinDate(DateTime now) => new(Strings.FREE_SPIN_DATE, now.AddDays(-2));

    /// <param name="authoredDailyCount">The roulette pop-up's authored daily count of ad spins.</param>
    public static SaveKey<int> RewardedAdsSpinsCount(int authoredDailyCount) => new(Strings.REWARDED_ADS_SPINS_COUNT, authoredDailyCount);

    /// <param name="tagPath">The tag's path, such as "Items/Cash".</param>
    public static SaveKey<int> Inventory(string tagPath) => new(InventoryPrefix + tagPath, 0);

    /// <summary>The upgrade level of a parameter, keyed by the parameter's name: "PlayerParameter_Speed".</summary>
    public static SaveKey<int> PlayerParameter(PlayerParameter parameter) =>
        (uint)parameter < (uint)PlayerParameterKeys.Length
            ? PlayerParameterKeys[(int)parameter]
            : throw new ArgumentOutOfRangeException(nameof(parameter), parameter, null);

    /// <param name="levelIndex">The value of "NEXT_LEVEL_INDEX" when the pump is upgraded.</param>
    public static SaveKey<bool> WaterPumpUnlocked(int levelIndex) =>
        new("WaterPumpUnlocked_" + levelIndex.ToString(CultureInfo.InvariantCulture), false);

    /// <summary>The key of a prison's revenue record; the record and its default belong to the revenue service.</summary>
    public static string PrisonRevenueData(int prisonIndex) => "PrisonRevenueData_" + prisonIndex.ToString(CultureInfo.InvariantCulture);
}
