namespace Ironbar.Game.Data.LevelFlow;

/// <summary>
/// Whether the map skips its opening after the next level load. Set when the program starts, so the
/// first level never opens the map; the map pop-up clears it when it opens.
/// </summary>
public static class MapPopUpAnimation
{
    public static bool IgnoreAnim = true;
}
