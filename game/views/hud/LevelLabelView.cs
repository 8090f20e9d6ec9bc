/*
 * Listens for the level-loaded event between Init and OnDestroy and rewrites the label when it
 * arrives. The number is worked out afresh from the active scene's place in the Levels group and
 * from TechService's loop count, so none is stored here. Set-up itself writes nothing: until the
 * first event or an outside call to UpdateView, the label keeps its authored text.
 */
using System.Globalization;
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Hud;

/// <summary>"Level N" on the HUD, counted on across passes through the level list; empty outside a level.</summary>
public sealed class LevelLabelView : HYView
{
    public const string LabelFormat = "Level {0}";

    private UIWidget? labelText = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYScenesService? _scenesService;
    [HYInject] [NotAuthored] private IHYEventsService? _eventsService;
    [HYInject] [NotAuthored] private TechService? _techService;
#pragma warning restore CS0649
    [NotAuthored] private HYCallback? _onLevelLoaded;

    protected override void Init()
    {
        if (_eventsService is null || _onLevelLoaded is not null) return;
        // Kept in a field because RemoveListener needs the same delegate that was added.
        _onLevelLoaded = _ => UpdateView();
        _eventsService.AddListener(HYEvents.Scene__LevelLoaded, _onLevelLoaded);
    }

    protected override void OnDestroy()
    {
        if (_eventsService is not null && _onLevelLoaded is not null) _eventsService.RemoveListener(HYEvents.Scene__LevelLoaded, _onLevelLoaded);
    }

    public void UpdateView()
    {
        if (labelText?.Text is not { } text) return;
        text.Value = LevelNumber() is { } number ? string.Format(CultureInfo.InvariantCulture, LabelFormat, number) : string.Empty;
    }

    private int? LevelNumber()
    {
        if (_scenesService is null || !_scenesService.GetActiveScene(out var active)) return null;
        var levels = _scenesService.GetHYScenes(HYScenesGroups.Levels);
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] != active) continue;
            // A later pass starts again at the second level, so each pass adds one level fewer than the list holds.
            var loop = _techService?.LevelLoop ?? 1;
            // With five levels, index 4 on pass 1 gives 4 + 4 * 0 + 1 = 5, and index 1 on pass 2
            // gives 1 + 4 * 1 + 1 = 6, so the count runs on without a gap.
            return i + (levels.Length - 1) * (loop - 1) + 1;
        }
        // An active scene outside the group has no number, which blanks the label.
        return null;
    }
}
