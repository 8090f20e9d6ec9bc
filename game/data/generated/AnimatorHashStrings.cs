/*
 * Gives animator parameters as compile-time integers, so callers address them without hashing a
 * name at run time. Each value depends on the exact spelling and case of the authored parameter,
 * so a parameter renamed in an animator needs a new number here, while renaming only a constant
 * changes nothing in the animator. Being constants, the values are copied into the assemblies that
 * use them, which must be rebuilt after a change.
 */
namespace Halyard.Generated;

/// <summary>
/// Animator parameter ids: the CRC-32 of each parameter's name as a signed integer, as the animator
/// addresses its parameters.
/// </summary>
public static class AnimatorHashStrings
{
    public const int Speed_f = 259340435;
    /// <summary>
    /// A negative id is a hash of 2147483648 or more read as signed: here 4294967296 - 314203460 =
    /// 3980763836 is the unsigned form.
    /// </summary>
    public const int Death_b = -314203460;
    public const int Attack_b = 1599981003;
    public const int WeaponType_int = -215250969;
    public const int Win_b = -689308790;
    public const int AttackSpeed_f = 1116413049;
    /// <summary>
    /// The id belongs to this exact spelling; hashing a corrected one would give a different
    /// number.
    /// </summary>
    public const int Ressurect_t = 774026490;
    public const int Carry_b = -1396922899;
    public const int PowerStation_b = -1445460634;
    public const int Shower_b = 1905283710;
    public const int Diner_b = -507255990;
    public const int Sleep_b = 1730360774;
    public const int Idle_f = 1396305676;
    public const int StartSleep_int = -704141744;
    public const int WaterPump_b = 1946847784;
    public const int StartDiner_int = 780238870;
    public const int ActivityLevel_f = -953433493;
    public const int Boombox_b = -1829234993;
    public const int Dribbling_b = 1650951606;
    public const int Throw_ball_t = 399094923;
    public const int Mining_b = 1740006927;
    public const int Random_f = -1156257292;
    public const int CarryHeavy_b = 853592224;
    public const int Win_t = 574443227;
    public const int SpeedLevel_f = -1035035146;
    public const int TableSign_b = -712701814;
    public const int WinAnim_f = -1715289648;
    public const int Working_b = 2095693275;
    public const int BuildRoom_t = -291784933;
    public const int BuildCompleted_b = 1188476021;
    public const int ShipIn_b = -365877279;
    public const int ShipOut_b = -252589903;
    public const int Hit = 1654612129;
    /// <summary>
    /// The whole name is hashed, ending included, so this and Idle_f are unrelated ids and cannot
    /// stand in for each other.
    /// </summary>
    public const int Idle = 2081823275;
    public const int Spark = 1557323817;
    public const int Eat_b = 416035105;
    public const int Animation_int = 2071920008;
    public const int Jump_b = 756146551;
    public const int Crouch_b = -2137027889;
    public const int Grounded = 862969536;
    public const int FullAuto_b = -852015583;
    public const int Shoot_b = -558487607;
    public const int Reload_b = -1658792616;
    public const int Static_b = -76101221;
    public const int Head_Horizontal_f = -1548253132;
    public const int Head_Vertical_f = 935857405;
    // The authored parameter behind this one is not named after the constant; its id is kept as authored.
    public const int Blend_DontTouch_ = 362292211;
    public const int DeathType_int = -1042257810;
    public const int Body_Vertical_f = 224982129;
    public const int Body_Horizontal_f = -2014896131;
    public const int MeleeType_int = -1262345728;
}
