namespace Ironbar.Engine.Randomness;

/// <summary>
/// The one shared random source of the simulation. Seed it once and every draw
/// after that repeats run after run.
/// </summary>
public static class GameRandom
{
    private static Random _random = new(0);

    public static void InitState(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max): the upper bound is excluded. Returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max]: both ends can be drawn.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // Draw on 2^24 + 1 evenly spaced points so that both ends are reachable.
        var step = _random.Next(0, (1 << 24) + 1);
        return min + (max - min) * (step / (float)(1 << 24));
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Range(0f, 1f);
}
