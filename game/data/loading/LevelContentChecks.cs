using Halyard.Scenes.Runtime;
using Ironbar.Engine.Content;

namespace Ironbar.Game.Data.Loading;

/// <summary>Start-up checks of the levels the scenes asset names, read from the scene files as written, before anything is built.</summary>
internal static class LevelContentChecks
{
    /// <summary>Adds one line per problem, naming the level file, the object by its path in the scene and the JSON path.</summary>
    public static void Validate(HYScenesDatabase scenes, IContentSource content, ICollection<string> problems)
    {
        foreach (var group in scenes.Groups ?? Array.Empty<HYScenesGroupContainer>())
        {
            foreach (var scene in group?.Scenes ?? Array.Empty<HYSceneContainer>())
            {
                var address = scene?.Scene?.ScenePath ?? "";
                if (address.Length > 0) ContentFileChecks.Check(address, content, problems);
            }
        }
    }
}
