/*
 * Polls the interstitial countdown each frame and opens or closes itself as Warns turns true or
 * false. The _active flag follows the screen: OnShowScreen raises it, OnCloseScreen lowers it, and
 * Update uses it to choose between waiting and refreshing. The text is rewritten only when the
 * whole second changes.
 */
using Halyard.Core.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Views.Widgets;
using Ironbar.Game.Data.LevelFlow;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// Warns during the last five seconds before an interstitial how many seconds are left, while the
/// countdown runs and an interstitial is loaded; the pop-ups that pause the countdown take it down.
/// </summary>
public sealed class InterstitialAlertView : PopUpView
{
    public const string TextFormat = "Ad: {0}sec";
    private static readonly System.Text.CompositeFormat Alert = System.Text.CompositeFormat.Parse(TextFormat);
    public const float WarningSeconds = 5f;

    private UIWidget? timerText = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IInterstitialCountdown? _interstitialController;
#pragma warning restore CS0649
    [NotAuthored] private bool _active;
    /// <summary>
    /// Starts outside the 0 to 5 range that can be shown, so the first refresh is sure to write the
    /// text.
    /// </summary>
    [NotAuthored] private int _shownSeconds = -1;

    public bool IsActive => _active;

    protected override void Update()
    {
        var countdown = _interstitialController;
        if (countdown is null) return;
        if (!_active)
        {
            if (Warns(countdown)) ShowScreen();
            return;
        }
        UpdateView();
        if (!Warns(countdown))
        {
            // Lowered before the close request, so the next Update does not ask to close again.
            _active = false;
            CloseScreen();
        }
    }

    public void UpdateView()
    {
        if (_interstitialController is null || timerText?.Text is not { } text) return;
        // Rounded up, so 4.2 seconds left reads 5 and 0.3 reads 1; the clamp turns the -1 of a
        // stopped countdown into 0.
        var seconds = Math.Clamp((int)MathF.Ceiling(_interstitialController.TimeLeft), 0, (int)WarningSeconds);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        // Formatting into a stack buffer avoids creating a string for each second shown.
        Span<char> shown = stackalloc char[64];
        if (shown.TryWrite(System.Globalization.CultureInfo.InvariantCulture, Alert, out var length, seconds)) text.SetValue(shown[..length]);
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        _active = true;
        UpdateView();
    }

    protected override void OnCloseScreen()
    {
        base.OnCloseScreen();
        _active = false;
    }

    private static bool Warns(IInterstitialCountdown countdown)
    {
        var left = countdown.TimeLeft;
        // The lower bound also shuts out the -1 that marks a stopped countdown.
        return left > 0f && left <= WarningSeconds && !countdown.IsTimerPaused() && countdown.IsInterstitialReady;
    }
}
