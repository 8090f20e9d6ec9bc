using Halyard.Core.Runtime;
using Ironbar.Game.Data.Databases;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Start-up checks of loaded data assets: what would otherwise fail mid-game (an empty level table,
/// a missing player parameter, an entry without its tag) is reported here, naming asset and entry.
/// </summary>
public static class DataAssetValidator
{
    public static List<string> FindProblems(IEnumerable<HYDatabase> assets)
    {
        var problems = new List<string>();
        var found = new List<string>();
        foreach (var asset in assets)
        {
            if (asset is not IValidatedDataAsset validated) continue;
            found.Clear();
            validated.Validate(found);
            foreach (var problem in found)
                problems.Add($"Data asset \"{asset.Title}\": {problem}.");
        }
        return problems;
    }

    public static void ThrowIfInvalid(IEnumerable<HYDatabase> assets)
    {
        var problems = FindProblems(assets);
        if (problems.Count > 0)
            throw new DataAssetException("The game data cannot start:\n" + string.Join("\n", problems));
    }
}
