using Halyard.Scenes.Runtime;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Save;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Analytics;

/// <summary>What every progress event starts with, read at the moment of sending: the prison's number and name and the level count.</summary>
public readonly struct ProgressEventContext
{
    public ProgressEventContext(SaveService? save, IHYScenesService? scenes, ITechService? tech)
    {
        PrisonIndex = save?.Load(SaveKeys.NextLevelIndex) ?? 0;
        var levels = scenes is null ? [] : LevelList.Of(scenes);
        LevelName = PrisonIndex >= 0 && PrisonIndex < levels.Length ? levels[PrisonIndex]._Name : "";
        LevelCount = tech?.LevelCount ?? 0;
    }

    /// <summary>The 0-based index of the prison being played.</summary>
    public int PrisonIndex { get; }

    public int LevelNumber => PrisonIndex + 1;

    public string LevelName { get; }

    public int LevelCount { get; }

    /// <summary>The stage name with the item number appended when there is one (Shower with 2 gives Shower_2).</summary>
    public static string StageName(string? name, int itemNumber) =>
        itemNumber > 0 ? string.Concat(name, "_", itemNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)) : name ?? "";
}
