using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Root;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// A headless loop with the game's content and types, a recording save store, a fresh social SDK
/// and the log captured. One fixed step per frame, so steps and frames can be counted together.
/// </summary>
internal sealed class StartUpHarness : IDisposable
{
    public const float FrameTime = Time.FixedDeltaTime;

    private readonly ILogSink _previousSink;
    private readonly bool _previousDevelopmentBuild;

    public StartUpHarness(bool sdkInitialized = false, IContentSource? content = null)
    {
        Host = new HeadlessHost(seed: 1, frameTime: FrameTime);
        // The object-to-entity map lives as long as the process and is keyed by instance ids, which start again with
        // this loop: left as the last harness filled it, this loop's objects would be taken for that prison's entities.
        HYEntityMappingService.Clean();
        Host.Loop.Content = new ContentLibrary(content ?? new DirectoryContentSource(RepositoryPaths.Of("content")),
            GameContentTypes.Register(new ContentTypeRegistry()));
        ContextRoot.ContentFolder = RepositoryPaths.Of("content");
        _previousSink = Log.Sink;
        Log.Sink = Lines;
        HYDebug.SetDebug(true);
        // The start-up log lines are asserted on, so every configuration runs as a development build.
        _previousDevelopmentBuild = HYContextRoot.IsDevelopmentBuild;
        HYContextRoot.IsDevelopmentBuild = true;
        SaveService.DefaultStore = Store;
        Sdk = sdkInitialized ? SocialPlatformSdk.Initialized() : new SocialPlatformSdk();
        SocialPlatformSdk.Current = Sdk;
        Application.TargetFrameRate = Application.PlatformDefault;
        Application.SleepTimeout = Application.SystemSetting;
        StartupFailure.Reset();
        // Each harness is a game just started: its first prison opens without the map, as in a new process.
        MapPopUpAnimation.IgnoreAnim = true;
    }

    public HeadlessHost Host { get; }

    public RecordingStore Store { get; } = new();

    public RecordingLogSink Lines { get; } = new();

    public SocialPlatformSdk Sdk { get; }

    public Engine.Scenes.SceneManager Scenes => Host.Loop.Scenes;

    /// <summary>An object in the active scene whose root, added inactive, has not woken yet.</summary>
    public ContextRoot SleepingRoot()
    {
        var go = new GameObject("Context Root");
        go.SetActive(false);
        return go.AddComponent<ContextRoot>();
    }

    /// <summary>A root woken in a scene of its own: created, bound and injected; its Init comes with the next frame.</summary>
    public ContextRoot WakeRoot(params HYDatabase?[] databases)
    {
        var root = SleepingRoot();
        root.Databases = databases;
        root.GameObject.SetActive(true);
        return root;
    }

    public string[] Errors() => Lines.Entries
        .Where(e => e.Level is LogLevel.Error or LogLevel.Exception)
        .Select(e => e.Message)
        .ToArray();

    public void Dispose()
    {
        Log.Sink = _previousSink;
        HYContextRoot.IsDevelopmentBuild = _previousDevelopmentBuild;
        SaveService.DefaultStore = null;
        SocialPlatformSdk.Current = new SocialPlatformSdk();
        Application.TargetFrameRate = Application.PlatformDefault;
        Application.SleepTimeout = Application.SystemSetting;
        Store.Dispose();
    }
}
