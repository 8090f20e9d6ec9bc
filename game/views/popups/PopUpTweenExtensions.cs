/*
 * Adds scale and colour tweens to widgets by handing the shared tween manager a target, a getter
 * and a setter.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Tweening;
using Ironbar.Engine.UI;

namespace Ironbar.Game.Views.Popups;

/// <summary>The widget tweens the pop-ups grow and fade with, targeted at the widget and built on static accessors.</summary>
public static class PopUpTweenExtensions
{
    /// <summary>
    /// The target arrives as an argument instead of being captured, so these delegates are created
    /// once and starting a tween allocates no closure.
    /// </summary>
    private static readonly Func<object, Vector2> GetScale = static o => ((RectTransform)o).LocalScale;
    private static readonly Action<object, Vector2> SetScale = static (o, v) => ((RectTransform)o).LocalScale = v;
    private static readonly Func<object, Color> GetColor = static o => ((Graphic)o).Color;
    private static readonly Action<object, Color> SetColor = static (o, c) => ((Graphic)o).Color = c;

    /// <summary>
    /// One number sets both axes, so the widget ends with a uniform scale.
    /// </summary>
    public static TweenHandle TweenScale(this RectTransform rect, float end, float duration) =>
        Tweens.Manager.To(rect, GetScale, SetScale, new Vector2(end), duration);

    public static TweenHandle TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.Manager.To(graphic, GetColor, SetColor, end, duration);
}
