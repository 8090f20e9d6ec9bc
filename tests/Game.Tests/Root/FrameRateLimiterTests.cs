/*
 * Feeds the limiter one frame time per row and checks the cap it keeps and the sleep it asks for.
 */
using Ironbar.Engine;
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class FrameRateLimiterTests
{
    /// <summary>
    /// At a cap of 30 a frame has 33.3 ms, so 10 ms of work leaves 23. A cap of 2 is stored as 4,
    /// hence 250 ms.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 4f, 250)]
    [InlineData(2f, 0.3f, 4f, 0)]
    [InlineData(30f, 0.010f, 30f, 23)]
    [InlineData(30f, 0.040f, 30f, 0)]
    [InlineData(60f, 0.001f, 60f, 0)]
    [InlineData(9999f, 0.001f, 9999f, 0)]
    public void TheLimiterSleepsOutTheRestOfTheFrameBelowItsCap(float maxFrames, float frameTime, float storedMaxFrames, int sleptMilliseconds)
    {
        EngineLoop.StartNew();
        var slept = new List<int>();
        var limiter = new GameObject("Limiter").AddComponent<FrameRateLimiter>();
        limiter.MaxFrames = maxFrames;
        // Records the request instead of really sleeping; a zero result must make no call.
        limiter.Sleep = slept.Add;

        var result = limiter.PaceFrame(frameTime);

        Assert.Equal(storedMaxFrames, limiter.MaxFrames);
        Assert.Equal(sleptMilliseconds, result);
        Assert.Equal(sleptMilliseconds == 0 ? [] : new[] { sleptMilliseconds }, slept);
    }
}
