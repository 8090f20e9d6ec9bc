/*
 * Drives a settings row from three overridable members: the name, the getter and the setter. A
 * click comes from the row's button through OnParameterButtonClick, which writes the flipped
 * state, reports it and redraws. UpdateView must also be called from outside to draw the row for
 * the first time, as PostInit only links the button.
 */
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Analytics;
using Ironbar.Game.Services.Settings;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// One row of the settings pop-up: its switch and icon show one setting, and a click on the switch
/// flips it and reports the change. Subclasses say which setting; this base reads on and changes nothing.
/// </summary>
public class SettingsParameterView : HYView
{
    public const string LevelNameOutsideLevels = "None";

    private SettingsParameterButtonView? setParameterButton = null;
    private UIWidget? parameterIcon = null;
    // Sprites by the names our art code registers them under.
    private string enabledParameterSprite = "";
    private string disabledParameterSprite = "";

    [HYInject] protected SettingsService? settingsService { get; set; }
    [HYInject] protected TechService? techService { get; set; }
    [HYInject] protected IHYScenesService? scenesService { get; set; }
    [HYInject] protected IHYAnalyticsService? analyticsService { get; set; }

    /// <summary>
    /// Gives the button its way back to this row; until this runs, a click on it has no row to
    /// reach.
    /// </summary>
    protected override void PostInit() => setParameterButton?.SetButton(this);

    protected virtual string GetParameterName() => string.Empty;

    protected virtual bool GetParameterState() => true;

    protected virtual void SetParameterState(bool state)
    {
    }

    public void UpdateView()
    {
        var state = GetParameterState();
        setParameterButton?.UpdateView(state);
        if (parameterIcon?.Image is { } icon) icon.Sprite = FindSprite(state ? enabledParameterSprite : disabledParameterSprite);
    }

    public void OnParameterButtonClick()
    {
        var state = !GetParameterState();
        SetParameterState(state);
        SendAnalytics(state);
        // Reads the setting again instead of reusing the flipped value, so a setter that did
        // nothing leaves the switch where it was.
        UpdateView();
    }

    private void SendAnalytics(bool state)
    {
        // The index is zero-based and -1 stands for no level. Index 2 is reported as level 3 with
        // the name of levels[2]; -1 is reported as 0 with "None". An index past the end of the
        // list also gets "None" but keeps its number.
        var index = techService?.CurrentLevelStartedIndex ?? -1;
        var levels = scenesService?.GetHYScenes(HYScenesGroups.Levels) ?? [];
        var name = index >= 0 && index < levels.Length ? levels[index]._Name : LevelNameOutsideLevels;
        analyticsService?.SendCustomAnalyticsEvent(new SettingsAnalyticsEvent(index + 1, name, techService?.LevelCount ?? 0, state ? "on" : "off", GetParameterName()));
    }

    private static Sprite? FindSprite(string name)
    {
        UISprites.EnsureRegistered();
        return name.Length > 0 && GeneratedAssets.Sprites.TryGet(name, out var sprite) ? sprite : null;
    }
}
