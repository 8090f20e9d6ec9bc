using Ironbar.Engine.Async;

namespace Ironbar.Game.Services;

/// <summary>
/// Our stand-in for the social platform's SDK: the three calls start-up makes, recorded in
/// <see cref="Calls"/> in the order made. Initialisation completes on the next frame, as a real SDK
/// answers later, and then runs the completion callback. No network, no state beyond the flag.
/// </summary>
public sealed class SocialPlatformSdk
{
    public const string InitCall = "Init";
    public const string ActivateAppCall = "ActivateApp";

    private readonly List<string> _calls = new();

    /// <summary>The SDK the game talks to; tests put a fresh one here.</summary>
    public static SocialPlatformSdk Current { get; set; } = new();

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<string> Calls => _calls;

    public int ActivationCount { get; private set; }

    /// <summary>Starts initialising; <paramref name="onInitComplete"/> runs once it is done (not during this call).</summary>
    public void Init(Action? onInitComplete)
    {
        _calls.Add(InitCall);
        Routine.DelayedCall(0f, () =>
        {
            IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    /// <summary>Reports that the app came to the foreground.</summary>
    public void ActivateApp()
    {
        _calls.Add(ActivateAppCall);
        ActivationCount++;
    }

    /// <summary>A stand-in that already finished initialising, as after an earlier start in the same process.</summary>
    public static SocialPlatformSdk Initialized() => new() { IsInitialized = true };
}
