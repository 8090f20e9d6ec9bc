namespace Ironbar.Engine.Tests.Tweening;

/// <summary>A mutable box the tweens under test write into.</summary>
internal sealed class Box<T> where T : struct
{
    public T Value;

    public Box(T value) => Value = value;
}
