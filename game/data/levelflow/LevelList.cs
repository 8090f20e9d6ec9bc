using Halyard.Generated;
using Halyard.Scenes.Runtime;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>The prisons in play order: the scenes of the levels group as the scenes database lists them.</summary>
public static class LevelList
{
    public static HYScene[] Of(IHYScenesService scenes) => scenes.GetHYScenes(HYScenesGroups.Levels);

    /// <summary>The first position of the scene in the list, by id, or -1.</summary>
    public static int IndexOf(HYScene[] levels, HYScene scene)
    {
        for (var i = 0; i < levels.Length; i++)
            if (levels[i] == scene) return i;
        return -1;
    }

    /// <summary>Game time in whole seconds, halves to the even neighbour.</summary>
    public static int WholeSeconds(float gameTime) => (int)Math.Round(gameTime, MidpointRounding.ToEven);
}
