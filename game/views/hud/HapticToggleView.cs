/*
 * Finds the slider and adds a click relay in PreInit, then places the slider without animation in
 * PostInit. A click writes the negated setting to the settings service, and UpdateView reads it
 * back from there, so the slider follows the service's state and this view keeps no copy.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Tweening;
using Ironbar.Engine.UI;
using Ironbar.Game.Services.Settings;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Hud;

/// <summary>The vibration switch: a click flips the setting and the slider slides over to show it.</summary>
public sealed class HapticToggleView : HYView
{
    public const float SlideDuration = 0.2f;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private SettingsService? _settingsService;
#pragma warning restore CS0649
    [NotAuthored] private Slider? _toggleSlider;
    [NotAuthored] private PointerClickRelay? _click;

    protected override void PreInit()
    {
        var widget = GetComponent<UIWidget>();
        _toggleSlider = widget?.Slider;
        if (widget?.Rect is { } rect) _click = rect.Add(new PointerClickRelay(ButtonClick));
    }

    protected override void PostInit() => UpdateView(false);

    public void ButtonClick()
    {
        if (_settingsService is null) return;
        _settingsService.SetVibrationsState(!_settingsService.VibrationsEnabled);
        UpdateView(true);
    }

    public void UpdateView(bool animate)
    {
        if (_toggleSlider is null || _settingsService is null) return;
        var value = _settingsService.VibrationsEnabled ? 1f : 0f;
        if (!animate)
        {
            _toggleSlider.Value = value;
            return;
        }
        // A second click within SlideDuration would otherwise leave two tweens pulling the value
        // opposite ways.
        _toggleSlider.KillTweens();
        // Runs on unscaled time, so a slowed or stopped game clock does not hold up the slide.
        _toggleSlider.TweenValue(value, SlideDuration).SetUnscaled().SetEase(Ease.OutBack);
    }
}
