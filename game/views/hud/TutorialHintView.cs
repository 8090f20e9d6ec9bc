using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Hud;

/// <summary>The HUD's hint label: whichever tutorial or custom hint text came last; the empty text clears it.</summary>
public sealed class TutorialHintView : HYView
{
    private UIWidget? hintText = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYEventsService? _eventsService;
#pragma warning restore CS0649
    [NotAuthored] private HYCallback<string>? _onText;

    protected override void Init()
    {
        if (_eventsService is null || _onText is not null) return;
        _onText = (_, text) => { if (hintText?.Text is { } label) label.Value = text; };
        _eventsService.AddListener(HYEvents.Tutorial__StepChanged, _onText);
        _eventsService.AddListener(HYEvents.Tutorial__StepStarted, _onText);
        _eventsService.AddListener(HYEvents.Tutorial__SetCustomHintText, _onText);
    }

    protected override void OnDestroy()
    {
        if (_eventsService is null || _onText is null) return;
        _eventsService.RemoveListener(HYEvents.Tutorial__StepChanged, _onText);
        _eventsService.RemoveListener(HYEvents.Tutorial__StepStarted, _onText);
        _eventsService.RemoveListener(HYEvents.Tutorial__SetCustomHintText, _onText);
    }
}
