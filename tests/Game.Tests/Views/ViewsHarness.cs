using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Logging;
using Ironbar.Game.Root;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Tests.Save;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Haptics;
using Ironbar.Game.Services.Settings;
using Ironbar.Game.Services.Statistics;

namespace Ironbar.Game.Tests.Views;

/// <summary>
/// A headless loop with a root binding the services a view needs, and screens authored as content
/// templates: a test writes its screen as JSON, spawns it, and drives the pointer through the UI.
/// </summary>
internal sealed class ViewsHarness : IDisposable
{
    private readonly ILogSink _previousSink;
    private readonly MemoryContentSource _content = new();

    public ViewsHarness(Action<IHYContainer>? bind = null, int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        Host.Loop.Content = new ContentLibrary(_content, GameContentTypes.Register(new ContentTypeRegistry()));
        Host.Loop.UI.SetScreenSize(width, height);
        _previousSink = Log.Sink;
        Log.Sink = Lines;
        Save = new SaveService(Store);
        // Bound once, in the context root's order, so each is injected once as in the game.
        ViewsRoot.Binding = c =>
        {
            c.Bind<IHYUIService>(UI);
            c.Bind<IHYEventsService>(Events);
            c.Bind<IInputService>(Input);
            c.Bind<IInventoryService>(Inventory);
            c.Bind(Save);
            c.Bind(Tech);
            c.Bind(Vibrations);
            c.Bind(Settings);
            bind?.Invoke(c);
        };
        new GameObject("Context").AddComponent<ViewsRoot>();
        ViewsRoot.Binding = null;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public RecordingLogSink Lines { get; } = new();

    public HYUIService UI { get; } = new();

    public RecordingStore Store { get; } = new();

    public HYEventsService Events { get; } = new();

    public InventoryService Inventory { get; } = new();

    public SaveService Save { get; }

    public TechService Tech { get; } = new();

    public VibrationsService Vibrations { get; } = new();

    public SettingsService Settings { get; } = new();

    public InputService Input { get; } = new();

    public void AddContent(string address, string json) => _content.Add(address, json);

    /// <summary>Instantiates the screen template and runs the frames of its views' Init and PostInit.</summary>
    public GameObject Spawn(string templateJson, string address = "UI/Test")
    {
        _content.Add(address, templateJson);
        var load = Host.Loop.Content.LoadAsync<GameObject>(address);
        Assert.True(Host.RunUntil(() => load.IsCompleted, maxFrames: 5));
        Assert.Null(load.Exception);
        var screen = EngineObject.Instantiate(load.Result);
        Host.Step(2);
        return screen;
    }

    /// <summary>One frame of the pointer at a screen point (pixels from the bottom-left), as the window feeds it.</summary>
    public void Pointer(Vector2 position, bool pressed)
    {
        Host.Loop.UI.ProcessPointer(position, pressed);
        Host.Step();
    }

    public static T Find<T>(GameObject root, string path) where T : class
    {
        var target = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        Assert.NotNull(target);
        return target!.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");
    }

    public string[] Errors() => Lines.Entries
        .Where(e => e.Level is LogLevel.Error or LogLevel.Exception)
        .Select(e => e.Message)
        .ToArray();

    public void Dispose()
    {
        Log.Sink = _previousSink;
        Store.Dispose();
    }
}
