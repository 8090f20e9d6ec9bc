namespace Ironbar.Engine.Tweening;

public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Odd loops play backwards, ending where the tween began.</summary>
    Yoyo,
    /// <summary>Every loop carries on from where the last one ended.</summary>
    Incremental,
}
