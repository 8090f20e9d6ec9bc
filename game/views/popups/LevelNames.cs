using Halyard.Generated;
using Halyard.Scenes.Runtime;

namespace Ironbar.Game.Views.Popups;

/// <summary>The level name the pop-ups report: the scene at the level's index in the level group.</summary>
public static class LevelNames
{
    public const string OutsideLevels = "None";

    public static string Of(IHYScenesService? scenes, int levelIndex)
    {
        var levels = scenes?.GetHYScenes(HYScenesGroups.Levels) ?? [];
        return levelIndex >= 0 && levelIndex < levels.Length ? levels[levelIndex]._Name : OutsideLevels;
    }
}
