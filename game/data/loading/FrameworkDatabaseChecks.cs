/*
 * Checks the scene, screen and pool databases entry by entry and adds a line for each problem
 * found, without stopping at the first. Validate picks the walk by the asset's type. Each walk
 * creates its own IdTableCheck objects, passes entries to them with their position and
 * slash-joined path, and looks further into an entry only if Entry accepts it. The scene and
 * screen walks finish with RequireAll, which has to come after the loops, once the entries have
 * been passed in.
 */
using Halyard.Core.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine.Content;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Start-up checks of the framework's own data assets, whose services would otherwise skip a broken entry
/// without a word: scenes, screens and buttons agree with the id tables, and every content address an entry
/// names (a scene file, an object template) exists.
/// </summary>
internal static class FrameworkDatabaseChecks
{
    /// <summary>Adds one line per problem of <paramref name="asset"/>; assets of other kinds add nothing.</summary>
    public static void Validate(HYDatabase asset, IContentSource content, ICollection<string> problems)
    {
        // The lines added below are fragments without a full stop: DataAssetValidator puts the
        // asset's name in front and the stop behind.
        switch (asset)
        {
            case HYScenesDatabase scenes:
                ValidateScenes(scenes, content, problems);
                break;
            case HYUIDatabase ui:
                ValidateUI(ui, problems);
                break;
            case HYPoolsDatabase pools:
                ValidatePools(pools, content, problems);
                break;
        }
    }

    private static void ValidateScenes(HYScenesDatabase database, IContentSource content, ICollection<string> problems)
    {
        // Created once per walk, outside the loops, so that one check sees the entries of all
        // groups.
        var groupCheck = new IdTableCheck<HYScenesGroup>(problems);
        var sceneCheck = new IdTableCheck<HYScene>(problems);
        var groups = database.Groups ?? Array.Empty<HYScenesGroupContainer>();
        for (var g = 0; g < groups.Length; g++)
        {
            var group = groups[g];
            // Entry also receives null groups, and the code below relies on it refusing them. The
            // scenes of a refused group are not looked at.
            if (!groupCheck.Entry($"groups[{g}]", group, group?._Name ?? "")) continue;
            var scenes = group!.Scenes ?? Array.Empty<HYSceneContainer>();
            for (var s = 0; s < scenes.Length; s++)
            {
                var entry = $"groups[{g}].scenes[{s}]";
                // A group "Levels" with a scene "01_Level" gives "Levels/01_Level". A null scene
                // leaves the part after the slash empty, and Entry is called before the scene is
                // used.
                var path = group._Name + "/" + scenes[s]?._Name;
                if (!sceneCheck.Entry(entry, scenes[s], path)) continue;
                // An empty address is a level not made yet; one that is written must load.
                var address = scenes[s].Scene?.ScenePath ?? "";
                if (address.Length > 0 && !content.Exists(address))
                    problems.Add($"{entry} (\"{path}\"): there is no scene file for the address \"{address}\"");
            }
        }
        groupCheck.RequireAll();
        sceneCheck.RequireAll();
    }

    private static void ValidateUI(HYUIDatabase database, ICollection<string> problems)
    {
        var screenCheck = new IdTableCheck<HYScreen>(problems);
        var buttonCheck = new IdTableCheck<HYButton>(problems);
        var toggleCheck = new IdTableCheck<HYToggle>(problems);
        var groups = database.ScreenGroupsContainers ?? Array.Empty<HYScreenGroupContainer>();
        for (var g = 0; g < groups.Length; g++)
        {
            var group = groups[g];
            // Screen groups have no id check of their own here, so a null one is reported directly
            // and the walk goes on with the next.
            if (group is null)
            {
                problems.Add($"screenGroupsContainers[{g}] is empty");
                continue;
            }
            var screens = group.ScreenContainers ?? Array.Empty<HYScreenContainer>();
            for (var s = 0; s < screens.Length; s++)
            {
                var entry = $"screenGroupsContainers[{g}].screenContainers[{s}]";
                var path = group._Name + "/" + screens[s]?._Name;
                // Refusing a screen also skips its buttons and toggles, whose paths are built on
                // the screen's path.
                if (!screenCheck.Entry(entry, screens[s], path)) continue;
                var buttons = screens[s].ButtonContainers ?? Array.Empty<HYButtonContainer>();
                // Button and toggle paths have three parts, group/screen/button. The result of
                // Entry is ignored because nothing below a button is checked.
                for (var b = 0; b < buttons.Length; b++)
                    buttonCheck.Entry($"{entry}.buttonContainers[{b}]", buttons[b], path + "/" + buttons[b]?._Name);
                var toggles = screens[s].ToggleContainers ?? Array.Empty<HYToggleContainer>();
                for (var t = 0; t < toggles.Length; t++)
                    toggleCheck.Entry($"{entry}.toggleContainers[{t}]", toggles[t], path + "/" + toggles[t]?._Name);
            }
        }
        screenCheck.RequireAll();
        buttonCheck.RequireAll();
        toggleCheck.RequireAll();
    }

    // Not every template exists as content yet, so the pools need not name them all; those they name must spawn.
    private static void ValidatePools(HYPoolsDatabase database, IContentSource content, ICollection<string> problems)
    {
        // Used for single entries only; RequireAll is left out on purpose, since it would demand
        // templates that are allowed to be absent.
        var prefabCheck = new IdTableCheck<HYPrefab>(problems);
        var groups = database.PrefabsGroupContainers ?? Array.Empty<HYPrefabsGroupContainer>();
        for (var g = 0; g < groups.Length; g++)
        {
            var group = groups[g];
            if (group is null)
            {
                problems.Add($"prefabsGroupContainers[{g}] is empty");
                continue;
            }
            var prefabs = group.PrefabContainers ?? Array.Empty<HYPrefabContainer>();
            for (var p = 0; p < prefabs.Length; p++)
            {
                var entry = $"prefabsGroupContainers[{g}].prefabContainers[{p}]";
                var path = group._Name + "/" + prefabs[p]?._Name;
                if (!prefabCheck.Entry(entry, prefabs[p], path)) continue;
                var data = prefabs[p].PrefabData;
                // The checks below read this data, so the entry ends here after one line.
                // Otherwise they run independently, and a single entry can add up to three.
                if (data is null)
                {
                    problems.Add($"{entry} (\"{path}\") has no template data");
                    continue;
                }
                // An empty address gets no exemption here, unlike in the scenes; a null one is
                // looked up as an empty string.
                if (!content.Exists(data.PrefabAssetReference ?? ""))
                    problems.Add($"{entry} (\"{path}\"): there is no template for the address \"{data.PrefabAssetReference}\"");
                // The smallest accepted pool size is 1, while the initial spawn count below may be
                // 0, which creates nothing in advance.
                if (data.MaxPoolSize <= 0)
                    problems.Add($"{entry} (\"{path}\"): maxPoolSize is {data.MaxPoolSize}; a pool keeps at least one instance");
                if (data.SpawnOnInitCount < 0)
                    problems.Add($"{entry} (\"{path}\"): spawnOnInitCount is {data.SpawnOnInitCount}; it cannot be negative");
            }
        }
    }
}
