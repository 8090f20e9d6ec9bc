using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Tweening;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>A point arrow's endless bob; each graphic keeps one reset callback, made the first time it bobs.</summary>
public sealed class PointArrowBob
{
    public const float Height = 3f;
    public const float HalfPeriod = 0.5f;

    private readonly Dictionary<Transform, Action> _resets = new();

    public TweenHandle Start(Transform graphic)
    {
        if (!_resets.TryGetValue(graphic, out var reset))
        {
            reset = () => { if (!graphic.IsDestroyed) graphic.LocalPosition = Vector3.Zero; };
            _resets.Add(graphic, reset);
        }
        var sequence = Tweens.Manager.Sequence();
        sequence.AppendCallback(reset);
        sequence.Append(graphic.TweenLocalMove(new Vector3(0f, Height, 0f), HalfPeriod));
        sequence.Append(graphic.TweenLocalMove(Vector3.Zero, HalfPeriod));
        sequence.SetLoops(-1, LoopType.Restart);
        return sequence;
    }

    /// <summary>Drops the callbacks of graphics that are gone.</summary>
    public void Forget(Transform graphic) => _resets.Remove(graphic);
}
