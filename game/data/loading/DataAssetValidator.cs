using Halyard.Core.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Content;
using Ironbar.Game.Data.Databases;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Start-up checks of loaded data assets: what would otherwise fail mid-game (an empty level table,
/// a missing player parameter, an entry without its tag, a scene or template address with no file behind
/// it, a level object whose authored links, locks or prices would fail silently) is reported here, naming asset
/// and entry, or level file and object. Addresses are looked up in <c>content</c>, the source
/// the engine loads scenes and templates from.
/// </summary>
public static class DataAssetValidator
{
    /// <param name="fileOf">The file an asset was read from, so a problem names it; null for an asset built in code.</param>
    public static List<string> FindProblems(IEnumerable<HYDatabase> assets, IContentSource content, Func<HYDatabase, string?>? fileOf = null)
    {
        var problems = new List<string>();
        var found = new List<string>();
        foreach (var asset in assets)
        {
            found.Clear();
            if (asset is IValidatedDataAsset validated) validated.Validate(found);
            FrameworkDatabaseChecks.Validate(asset, content, found);
            // The levels the scenes asset names are checked with it, so a broken level stops the start too.
            if (asset is HYScenesDatabase scenes) LevelContentChecks.Validate(scenes, content, problems);
            if (asset is HYPoolsDatabase pools) CheckTemplates(pools, content, problems);
            if (found.Count == 0) continue;
            var name = fileOf?.Invoke(asset) is { } file ? file : $"\"{asset.Title}\"";
            foreach (var problem in found)
                problems.Add($"Data asset {name}: {problem}.");
        }
        return problems;
    }

    private static void CheckTemplates(HYPoolsDatabase pools, IContentSource content, List<string> problems)
    {
        foreach (var group in pools.PrefabsGroupContainers ?? Array.Empty<HYPrefabsGroupContainer>())
            foreach (var prefab in group?.PrefabContainers ?? Array.Empty<HYPrefabContainer>())
                if (prefab?.PrefabData?.PrefabAssetReference is { Length: > 0 } address) ContentFileChecks.Check(address, content, problems);
    }

    public static void ThrowIfInvalid(IEnumerable<HYDatabase> assets, IContentSource content)
    {
        var problems = FindProblems(assets, content);
        if (problems.Count > 0)
            throw new DataAssetException("The game data cannot start:\n" + string.Join("\n", problems));
    }
}
