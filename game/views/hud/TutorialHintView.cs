using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Hud;

/// <summary>
/// The HUD's hint label: whichever tutorial or custom hint text came last; the empty text clears it and
/// hides the panel behind it, so no empty pill stays on screen between hints.
/// </summary>
public sealed class TutorialHintView : HYView
{
    private UIWidget? hintText = null;
    private UIWidget? hintPanel = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYEventsService? _eventsService;
#pragma warning restore CS0649
    [NotAuthored] private HYCallback<string>? _onText;

    protected override void Init()
    {
        if (_eventsService is null || _onText is not null) return;
        _onText = (_, text) => Show(text);
        Show(hintText?.Text?.Value ?? string.Empty);
        _eventsService.AddListener(HYEvents.Tutorial__StepChanged, _onText);
        _eventsService.AddListener(HYEvents.Tutorial__StepStarted, _onText);
        _eventsService.AddListener(HYEvents.Tutorial__SetCustomHintText, _onText);
    }

    private void Show(string text)
    {
        if (hintText?.Text is { } label) label.Value = text;
        hintPanel?.GameObject.SetActive(!string.IsNullOrEmpty(text));
    }

    protected override void OnDestroy()
    {
        if (_eventsService is null || _onText is null) return;
        _eventsService.RemoveListener(HYEvents.Tutorial__StepChanged, _onText);
        _eventsService.RemoveListener(HYEvents.Tutorial__StepStarted, _onText);
        _eventsService.RemoveListener(HYEvents.Tutorial__SetCustomHintText, _onText);
    }
}
