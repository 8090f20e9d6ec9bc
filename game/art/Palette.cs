/*
 * Holds the art's colours as static fields parsed from hex literals, with Hex to parse one and
 * Darker to derive a shade. The fields are filled in the order they are written when the class is
 * initialised, so one that copies another has to stand below it. A literal that does not parse
 * makes Hex throw during that initialisation, and .NET then fails any use of the fields with a
 * TypeInitializationException, not just use of the bad one. BuildingModels also compares part
 * colours with the Dustbowl entries to decide what to recolour for prisons 2 to 4.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Art;

/// <summary>Every colour the art uses, by what it is for. One place, so a prison's look changes in one file.</summary>
public static class Palette
{
    // Cash and gold
    public static readonly Color Bill = Hex("#3FAE5A");
    public static readonly Color BillBand = Hex("#2E8447");
    public static readonly Color Gold = Hex("#F2C230");
    public static readonly Color GoldShade = Hex("#B8871B");

    // Guidance
    public static readonly Color TutorialYellow = Hex("#FFD23F");
    public static readonly Color NextPrisonMagenta = Hex("#FF5FA2");
    public static readonly Color Ink = Hex("#1E1E24");
    public static readonly Color White = Hex("#FAFAF5");
    public static readonly Color FullRed = Hex("#E5483C");
    public static readonly Color TimerFrame = Hex("#2B2B33");
    public static readonly Color TimerFill = Hex("#5BD16E");

    // Supplies
    public static readonly Color Water = Hex("#3DA5E0");
    public static readonly Color Soap = Hex("#9ED8F5");
    public static readonly Color Battery = Hex("#F5D33B");
    public static readonly Color BatteryCap = Hex("#2A2A2A");
    public static readonly Color BatteryTip = Hex("#D9412B");
    public static readonly Color Crate = Hex("#B07A45");
    public static readonly Color VegGreen = Hex("#6DBE45");
    public static readonly Color VegRed = Hex("#E8503A");
    public static readonly Color Steel = Hex("#A9B2BA");
    public static readonly Color Tray = Hex("#D8D2C4");
    public static readonly Color Meal = Hex("#C46A2E");
    public static readonly Color Stone = Hex("#8C8C8C");
    public static readonly Color PickHandle = Hex("#8B5A2B");
    public static readonly Color Ball = Hex("#E8762C");

    // People
    public static readonly Color[] Skins = [Hex("#F1C27D"), Hex("#C68642"), Hex("#8D5524"), Hex("#E0AC69")];
    public static readonly Color WardenNavy = Hex("#24365C");
    /// <summary>
    /// Copies Gold, which is already parsed because it is declared higher up; placed above Gold it
    /// would silently copy an unset colour. A new literal for Gold changes the badge too.
    /// </summary>
    public static readonly Color BadgeGold = Gold;
    public static readonly Color Jumpsuit = Hex("#F07A2A");
    public static readonly Color Towel = Hex("#F4F4F0");
    public static readonly Color ReceptionGuard = Hex("#8A94A6");
    public static readonly Color ExitGuard = Hex("#4C7A4C");
    public static readonly Color Jeans = Hex("#3E5A8A");
    public static readonly Color Hair = Hex("#3B2A20");
    public static readonly Color EyeBlack = Hex("#141414");

    // Prison 1: Dustbowl
    public static readonly Color DustbowlFloor = Hex("#E4C58F");
    /// <summary>
    /// Floor, path, wall, trim and roof of Dustbowl are also lookup keys in BuildingModels, so they
    /// must differ from each other: two equal values would collapse into one key and the later
    /// replacement would win for both. A shell part that should keep its colour in each prison,
    /// such as the steel bars, must not share a value with them.
    /// </summary>
    public static readonly Color DustbowlPath = Hex("#D9B77A");
    public static readonly Color DustbowlWall = Hex("#C9774A");
    public static readonly Color DustbowlTrim = Hex("#8E4B2E");
    /// <summary>
    /// The edge of the roof has no entry of its own: it is this colour through Darker with 0.3,
    /// which keeps 70 percent of red, green and blue. Red B5 is 181 of 255 and comes to about 127.
    /// </summary>
    public static readonly Color DustbowlRoof = Hex("#B5533C");
    public static readonly Color Cactus = Hex("#5E8C4A");
    public static readonly Color DustbowlSky = Hex("#F6D9A8");

    // Prison 2: Granite Ridge
    public static readonly Color GraniteFloor = Hex("#9AA0A6");
    public static readonly Color GraniteWall = Hex("#6E747B");
    public static readonly Color GraniteTrim = Hex("#4A4F55");
    /// <summary>
    /// Used in two places: as the roof of prison 2 and as the rock of the quarry recipes.
    /// </summary>
    public static readonly Color GraniteRock = Hex("#7C6F64");
    public static readonly Color Pine = Hex("#3F6B4A");
    public static readonly Color GraniteSky = Hex("#C9D6E3");

    // Prison 3: Harbor Point
    public static readonly Color HarborFloor = Hex("#D7DCDD");
    /// <summary>
    /// Prison 3's path colour. Prisons 2 and 4 have no such entry and darken their floor colour by
    /// 0.1 and 0.15 instead.
    /// </summary>
    public static readonly Color Boardwalk = Hex("#C8A27A");
    public static readonly Color HarborWall = Hex("#E8F0F5");
    /// <summary>
    /// Stands for both trim and roof in prison 3, so there the roof's edge is this same blue
    /// darkened by 0.3.
    /// </summary>
    public static readonly Color HarborTrim = Hex("#2F6F9F");
    public static readonly Color Buoy = Hex("#D94A3A");
    public static readonly Color Sea = Hex("#3C8DBC");
    public static readonly Color HarborSky = Hex("#BFE3F2");

    // Prison 4: Ironpeak
    public static readonly Color IronpeakFloor = Hex("#5A5E66");
    public static readonly Color IronpeakWall = Hex("#3B4048");
    public static readonly Color Hazard = Hex("#F2B705");
    public static readonly Color HazardDark = Hex("#1E1E1E");
    public static readonly Color Snow = Hex("#F0F4F8");
    /// <summary>
    /// Has the same value as FullRed but its own literal, so changing one leaves the other as it
    /// is.
    /// </summary>
    public static readonly Color AlarmLamp = Hex("#E5483C");
    public static readonly Color IronpeakSky = Hex("#27303D");

    // Drop-zone purposes
    public static readonly Color PadPurchase = Hex("#2E6B3A");
    public static readonly Color PadItemPurchase = Hex("#C98A1B");
    public static readonly Color PadSell = Hex("#1F8A8A");
    public static readonly Color PadStorage = Hex("#3D8FD6");
    public static readonly Color PadConverter = Hex("#D9742B");
    public static readonly Color PadTrash = Hex("#6B6B6B");
    public static readonly Color PadHelper = Hex("#7E57C2");
    public static readonly Color PadPlayerUpgrade = Hex("#D4A017");
    /// <summary>
    /// Also colours the beam of the next-prison gate, which keeps it in each prison because it is
    /// not one of the recoloured Dustbowl entries.
    /// </summary>
    public static readonly Color PadNextPrison = Hex("#C2185B");

    // Woods, metals and the rest of the furniture
    public static readonly Color Wood = Hex("#A0673A");
    public static readonly Color WoodDark = Hex("#6E4424");
    public static readonly Color Chrome = Hex("#D5DBE0");
    public static readonly Color DarkGrey = Hex("#3A3A40");
    public static readonly Color MidGrey = Hex("#6F737A");
    public static readonly Color Blanket = Jumpsuit;
    public static readonly Color Tile = Hex("#EEF2F2");
    public static readonly Color Court = Hex("#C77B45");
    public static readonly Color Cyan = Hex("#4FE3F0");
    public static readonly Color Purple = Hex("#8E5BD6");
    public static readonly Color Teal = Hex("#2BA59B");
    public static readonly Color Pink = Hex("#F28DB2");
    public static readonly Color Blue = Hex("#3A6FD8");
    public static readonly Color Orange = Hex("#F08A24");
    public static readonly Color Brown = Hex("#7A4E2D");
    public static readonly Color Tan = Hex("#C9A26B");
    public static readonly Color Black = Hex("#202020");

    /// <summary>Parses a palette literal; a typo is a programming error, so it throws.</summary>
    public static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var color) ? color : throw new ArgumentException($"'{hex}' is not a colour.", nameof(hex));

    /// <summary>The colour darkened toward black by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color color, float amount) =>
        new(color.R * (1f - amount), color.G * (1f - amount), color.B * (1f - amount), color.A);
}
