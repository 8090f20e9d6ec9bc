using System.Numerics;
using Ironbar.Engine.UI;

namespace Ironbar.Engine.Tweening;

/// <summary>Tweens of widgets on the current loop's manager, targeted at the widget so they can be killed by it; static accessors, no closures.</summary>
public static class UITweenExtensions
{
    private static readonly Func<object, Vector3> GetScale = static o => new Vector3(((RectTransform)o).LocalScale, 1f);
    private static readonly Action<object, Vector3> SetScale = static (o, v) => ((RectTransform)o).LocalScale = new Vector2(v.X, v.Y);
    private static readonly Func<object, Vector3> GetAnchored = static o => new Vector3(((RectTransform)o).AnchoredPosition, 0f);
    private static readonly Action<object, Vector3> SetAnchored = static (o, v) => ((RectTransform)o).AnchoredPosition = new Vector2(v.X, v.Y);
    private static readonly Func<object, float> GetSliderValue = static o => ((Slider)o).Value;
    private static readonly Action<object, float> SetSliderValue = static (o, v) => ((Slider)o).Value = v;

    /// <summary>Shakes the scale away by <paramref name="punch"/> (its x and y) and settles back on it.</summary>
    public static TweenHandle TweenPunchScale(this RectTransform rect, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Manager.Punch(rect, GetScale, SetScale, punch, duration, vibrato, elasticity);

    /// <summary>Moves the anchored position to <paramref name="end"/>.</summary>
    public static TweenHandle TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.Manager.To(rect, GetAnchored, SetAnchored, new Vector3(end, 0f), duration);

    /// <summary>Hops the anchored position to <paramref name="end"/> in <paramref name="count"/> jumps of height <paramref name="power"/>.</summary>
    public static TweenHandle TweenJumpAnchorPos(this RectTransform rect, Vector2 end, float power, int count, float duration) =>
        Tweens.Manager.Jump(rect, GetAnchored, SetAnchored, new Vector3(end, 0f), power, count, duration);

    public static int KillTweens(this RectTransform rect, bool complete = false) => Tweens.Manager.KillByTarget(rect, complete);

    /// <summary>Tweens the slider's value, raising its change event on the way as a drag would.</summary>
    public static TweenHandle TweenValue(this Slider slider, float end, float duration) =>
        Tweens.Manager.To(slider, GetSliderValue, SetSliderValue, end, duration);

    public static int KillTweens(this Slider slider, bool complete = false) => Tweens.Manager.KillByTarget(slider, complete);
}
