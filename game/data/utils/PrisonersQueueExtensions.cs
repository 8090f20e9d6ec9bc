using System.Numerics;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Data.Utils;

public static class PrisonersQueueExtensions
{
    // Below this length the last two points count as one and the extra places collapse onto the last.
    private const float MinDirectionLength = 1e-5f;

    /// <summary>
    /// The world position of place <paramref name="positionIndex"/> (0 is the front): an authored point, or a place
    /// further behind the last point along the line from the second-to-last one, spaced by the queue's distance.
    /// </summary>
    public static Vector3 GetPositionInQueue(PrisonersQueue prisonersQueue, int positionIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(positionIndex);
        var points = prisonersQueue.queuePoints;
        var n = points?.Length ?? 0;
        if (n == 0) return Vector3.Zero;
        if (positionIndex < n) return PositionOf(points![positionIndex]);

        var last = PositionOf(points![n - 1]);
        var prev = n == 1 ? last : PositionOf(points[n - 2]);
        var delta = last - prev;
        var length = delta.Length();
        var dir = length > MinDirectionLength ? delta / length : Vector3.Zero;
        return last + dir * (prisonersQueue.distance * (positionIndex - n + 1));
    }

    private static Vector3 PositionOf(Ironbar.Engine.Transform? point) =>
        point is { IsDestroyed: false } ? point.Position : Vector3.Zero;
}
