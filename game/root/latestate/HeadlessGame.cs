using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Save;
using Ironbar.Game.Services;

namespace Ironbar.Game.Root.LateState;

/// <summary>
/// The whole game booted without a window on a given store: the real boot scene, context root and level flow,
/// one fixed step per frame, a seeded random source. The process-wide settings it changes are put back on dispose.
/// Main thread only; one at a time.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float FrameTime = Time.FixedDeltaTime;
    private const int MaxBootFrames = 300;

    private readonly IPreferencesStore? _previousStore;
    private readonly SocialPlatformSdk _previousSdk;
    private readonly string _previousContentFolder;
    private readonly bool _previousIgnoreMap;

    /// <param name="contentFolder">The game's content folder: the one beside the program, or the source tree's.</param>
    public HeadlessGame(IPreferencesStore store, string contentFolder, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(store);
        _previousStore = SaveService.DefaultStore;
        _previousSdk = SocialPlatformSdk.Current;
        _previousContentFolder = ContextRoot.ContentFolder;
        _previousIgnoreMap = MapPopUpAnimation.IgnoreAnim;

        Host = new HeadlessHost(seed, FrameTime);
        Host.Loop.Content = new ContentLibrary(new DirectoryContentSource(contentFolder), GameContentTypes.Register(new ContentTypeRegistry()));
        ContextRoot.ContentFolder = contentFolder;
        SaveService.DefaultStore = store;
        SocialPlatformSdk.Current = new SocialPlatformSdk();
        StartupFailure.Reset();
        // As on a first start in a process: a later prison opens without the map over it.
        MapPopUpAnimation.IgnoreAnim = true;
    }

    public HeadlessHost Host { get; }

    /// <summary>The level flow's state, once the context scene is up; "Play" while a prison is played.</summary>
    public string? FlowState =>
        Host.Loop.Scenes.GetSceneByPath("Context").GetRootGameObjects().FirstOrDefault(g => g.Name == "Level Flow")
            ?.GetComponent<StateMachineOwner>()?.StateMachine?.Current?.Name;

    public EcsWorld World => HYContextRoot.Container?.Resolve<IHYWorldsService>()?.Default
        ?? throw new InvalidOperationException("The game has not booted: no world yet.");

    public SaveService Save => HYContextRoot.Container?.Resolve<SaveService>()
        ?? throw new InvalidOperationException("The game has not booted: no save service yet.");

    /// <summary>Loads the boot scene and steps until the level flow plays a prison; throws when it does not in time.</summary>
    public void Boot()
    {
        Host.Loop.Scenes.LoadSceneAsync("Boot", setActive: true);
        for (var i = 0; i < MaxBootFrames && FlowState != "Play"; i++) Host.Step();
        if (FlowState != "Play")
            throw new InvalidOperationException($"The game did not reach play in {MaxBootFrames} frames{StartupFailureText()}.");
        // The level's entities are made and loaded from the save in the first steps of play.
        Host.Step(2);
    }

    private static string StartupFailureText() => StartupFailure.Cause is { } cause ? ": " + cause : "";

    public void Dispose()
    {
        SaveService.DefaultStore = _previousStore;
        SocialPlatformSdk.Current = _previousSdk;
        ContextRoot.ContentFolder = _previousContentFolder;
        MapPopUpAnimation.IgnoreAnim = _previousIgnoreMap;
    }
}
