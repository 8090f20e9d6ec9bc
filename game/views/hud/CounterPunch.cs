using System.Globalization;
using System.Numerics;
using Ironbar.Engine.Tweening;
using Ironbar.Engine.UI;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Hud;

/// <summary>How the HUD's numbers change: the new text, and a short punch of the label when it matters.</summary>
internal static class CounterPunch
{
    public const float Duration = 0.2f;
    public const int Vibrato = 10;
    public const float Elasticity = 1f;

    public static void Show(UIWidget? label, int count, bool rose)
    {
        label?.Text?.SetValue(count);
        if (rose) Punch(label?.Rect);
    }

    /// <summary>Finishes the running punch first, so punches in a row never drift the scale.</summary>
    public static void Punch(RectTransform? rect)
    {
        if (rect is null) return;
        rect.KillTweens(complete: true);
        rect.TweenPunchScale(Vector3.One, Duration, Vibrato, Elasticity);
    }
}
