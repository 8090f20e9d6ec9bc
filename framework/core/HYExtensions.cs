using System.Globalization;
using System.Net;
using System.Numerics;
using Ironbar.Engine.Randomness;

namespace Halyard.Core.Runtime;

/// <summary>Static helpers of the framework. Tag matching and set union live with their own modules.</summary>
public static partial class HYExtensions
{
    /// <summary>Distance in the horizontal plane; height is ignored.</summary>
    public static float DistanceXZ(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The component-wise mean; zero for no points rather than a NaN position.</summary>
    public static Vector3 GetCenterPoint(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var point in points) sum += point;
        return sum / points.Length;
    }

    /// <summary>URL-escapes the text with spaces as "%20" rather than "+".</summary>
    public static string MyEscapeURL(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);
    }

    /// <summary>A short display form of a count: 9,999, 12.35k, 123.5k, 1.23M, 123.5M.</summary>
    public static string FormatNumber(int value)
    {
        // The player's number culture gives the separators; the game runs in the invariant one.
        var culture = CultureInfo.CurrentCulture;
        // Decimal division keeps the quotient exact, so halves round away from zero as shown.
        return value switch
        {
            <= 9_999 => value.ToString("#,0", culture),
            <= 99_999 => (value / 1_000m).ToString("0.##k", culture),
            <= 999_999 => (value / 1_000m).ToString("0.#k", culture),
            <= 99_999_999 => (value / 1_000_000m).ToString("0.##M", culture),
            _ => (value / 1_000_000m).ToString("0.#M", culture),
        };
    }

    /// <summary>Whole seconds, truncated: "42s" under a minute, "03m 07s" from a minute on.</summary>
    public static string FormatTime(float seconds)
    {
        var whole = (int)seconds;
        var culture = CultureInfo.CurrentCulture;
        if (whole < 60) return whole.ToString(culture) + "s";
        return string.Format(culture, "{0:00}m {1:00}s", whole / 60, whole % 60);
    }

    /// <summary>A random multiple of step from min/step (inclusive) to max/step (exclusive), bounds truncated.</summary>
    public static float GetRandomFloatWithStep(int min, int max, float step) =>
        GameRandom.Range((int)(min / step), (int)(max / step)) * step;

    /// <summary>Reorders the list in place so that every element leaves its place (Sattolo), and returns it.</summary>
    public static IList<T> Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = GameRandom.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
