using System.Numerics;
using Ironbar.Engine.Randomness;

namespace Ironbar.Game.Data.Utils;

public static class TrigonometryExtensions
{
    private const float FullTurn = 6.2831855f;

    /// <summary>A point at <paramref name="radius"/> around <paramref name="center"/>, on its horizontal plane.</summary>
    public static Vector3 GetRandomPositionOnCircle(Vector3 center, float radius)
    {
        var angle = GameRandom.Range(0f, FullTurn);
        return new Vector3(center.X + MathF.Cos(angle) * radius, center.Y, center.Z + MathF.Sin(angle) * radius);
    }
}
