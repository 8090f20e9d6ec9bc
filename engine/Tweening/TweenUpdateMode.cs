namespace Ironbar.Engine.Tweening;

/// <summary>Which manager call advances a tween.</summary>
public enum TweenUpdateMode
{
    /// <summary>Advanced by <see cref="TweenManager.Update"/>, once per rendered frame.</summary>
    Frame,
    /// <summary>Advanced by <see cref="TweenManager.FixedUpdate"/>, once per fixed step.</summary>
    Fixed,
}
