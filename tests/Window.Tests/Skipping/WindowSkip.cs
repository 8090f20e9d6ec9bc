using Xunit.Sdk;

namespace Ironbar.Window.Tests.Skipping;

/// <summary>
/// What a window test does without a window: skip, saying why; or, where a window is required
/// (CI sets <see cref="RequiredVariable"/> to 1, since it has a display), fail.
/// </summary>
public static class WindowSkip
{
    public const string RequiredVariable = "IRONBAR_REQUIRE_WINDOW";

    public static bool IsRequired => Environment.GetEnvironmentVariable(RequiredVariable) == "1";

    /// <summary>Returns when there is a window (<paramref name="whyNoWindow"/> is null); otherwise skips or fails the test.</summary>
    public static void Check(string? whyNoWindow, bool required)
    {
        if (whyNoWindow is null) return;
        var reason = $"no window can be opened here ({whyNoWindow})";
        if (required) throw new XunitException($"A window test cannot run: {reason}, and {RequiredVariable}=1 requires a window.");
        throw new WindowSkipException(reason);
    }
}
