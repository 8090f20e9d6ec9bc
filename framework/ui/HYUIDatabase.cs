/*
 * Holds the tree of screen groups, screens, buttons and toggles, and flattens it for code
 * generation. Generate walks the tree once and fills three tables, one per kind, that map an id to
 * a slash-separated path. HYUIService searches the same tree for button data.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.UI.Runtime;

/// <summary>The authored screens of the game, grouped, with their buttons and toggles.</summary>
[Serializable]
public sealed class HYUIDatabase : HYDatabase
{
    [JsonInclude] private HYScreenGroupContainer[] screenGroupsContainers = Array.Empty<HYScreenGroupContainer>();

    public HYUIDatabase()
    {
    }

    public HYUIDatabase(params HYScreenGroupContainer[] groups)
    {
        screenGroupsContainers = groups;
    }

    public HYScreenGroupContainer[] ScreenGroupsContainers => screenGroupsContainers;

    public override string Title => "UI";

    public override void Generate(out HYGenerationData[] records)
    {
        // Keyed by id within each kind: a repeated id keeps the path met last, while a button and
        // a toggle may share an id.
        var screens = new Dictionary<string, string>();
        var buttons = new Dictionary<string, string>();
        var toggles = new Dictionary<string, string>();
        // Null arrays and null entries are skipped at each level, so a partly filled database
        // still generates.
        foreach (var group in screenGroupsContainers ?? Array.Empty<HYScreenGroupContainer>())
        {
            if (group is null) continue;
            foreach (var screen in group.ScreenContainers ?? Array.Empty<HYScreenContainer>())
            {
                if (screen is null) continue;
                // Group "Menu" with screen "Main" gives "Menu/Main", and its button "Play" gives
                // "Menu/Main/Play".
                var screenPath = group._Name + "/" + screen._Name;
                screens[screen._Id] = screenPath;
                foreach (var button in screen.ButtonContainers ?? Array.Empty<HYButtonContainer>())
                    if (button is not null) buttons[button._Id] = screenPath + "/" + button._Name;
                foreach (var toggle in screen.ToggleContainers ?? Array.Empty<HYToggleContainer>())
                    if (toggle is not null) toggles[toggle._Id] = screenPath + "/" + toggle._Name;
            }
        }
        var usings = new[] { typeof(HYScreen).Namespace! };
        records = new[]
        {
            new HYGenerationData("HYScreens", usings, typeof(HYScreen), screens),
            new HYGenerationData("HYButtons", usings, typeof(HYButton), buttons),
            new HYGenerationData("HYToggles", usings, typeof(HYToggle), toggles),
        };
    }
}
