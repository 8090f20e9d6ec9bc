/*
 * Holds only text constants, with no logic or state. A value is found in the store by the exact
 * text of its key, so after a change to a text, loads give the default while the old entry stays
 * under the former text. Being constants, the texts are copied into any assembly that uses them
 * when it is compiled, so such an assembly must be rebuilt after a change.
 */
namespace Ironbar.Game.Save;

/// <summary>The fixed keys of single stored values; each text is its constant's name.</summary>
public static class Strings
{
    /// <summary>
    /// Each text here must stay different from the others and from container keys such as
    /// "Containers_Pets", since two values under one key overwrite each other.
    /// </summary>
    public const string PET_SHOP_TUTORIAL_COMPLETED = "PET_SHOP_TUTORIAL_COMPLETED";
    public const string ROULETTE_TUTORIAL_COMPLETED = "ROULETTE_TUTORIAL_COMPLETED";
    public const string COLLECT_MONEY_TUTORIAL_COMPLETED = "COLLECT_MONEY_TUTORIAL_COMPLETED";
    public const string FIRST_LAUNCH = "FIRST_LAUNCH";
    public const string LEVEL_COUNT = "LEVEL_COUNT";
    public const string LEVEL_LOOP = "LEVEL_LOOP";
    public const string GAME_TIME = "GAME_TIME";
    public const string CURRENT_LEVEL_START_TIME = "CURRENT_LEVEL_START_TIME";
    public const string CURRENT_LEVEL_STARTED_INDEX = "CURRENT_LEVEL_STARTED_INDEX";
    public const string CURRENT_LEVEL_INVITED_PRISONERS = "CURRENT_LEVEL_INVITED_PRISONERS";
    public const string CURRENT_LEVEL_RELEASED_PRISONERS = "CURRENT_LEVEL_RELEASED_PRISONERS";
    public const string TOTAL_PET_TICKETS_COUNT = "TOTAL_PET_TICKETS_COUNT";
    public const string ROULETTE_OPEN_COUNT = "ROULETTE_OPEN_COUNT";
    public const string ROULETTE_SPIN_COUNT = "ROULETTE_SPIN_COUNT";
    public const string PETSHOP_OPEN_COUNT = "PETSHOP_OPEN_COUNT";
    public const string PETSHOP_SPIN_COUNT = "PETSHOP_SPIN_COUNT";
    public const string MAP_OPEN_COUNT = "MAP_OPEN_COUNT";
    public const string MAP_COLLECT_MONEY_COUNT = "MAP_COLLECT_MONEY_COUNT";
    public const string SETTINGS_VIBRATIONS = "SETTINGS_VIBRATIONS";
    public const string SETTINGS_SFX = "SETTINGS_SFX";
    public const string SETTINGS_MUSIC = "SETTINGS_MUSIC";
    public const string NEXT_LEVEL_INDEX = "NEXT_LEVEL_INDEX";
    public const string NEXT_PRISON_SHOWED = "NEXT_PRISON_SHOWED";
    public const string FREE_SPIN_DATE = "FREE_SPIN_DATE";
    public const string REWARDED_ADS_SPINS_COUNT = "REWARDED_ADS_SPINS_COUNT";
}
