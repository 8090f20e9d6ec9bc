using System.Diagnostics;
using System.Runtime.InteropServices;
using Ironbar.Engine;
using Ironbar.Engine.Audio;
using Ironbar.Engine.Input;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Rendering;
using Ironbar.Engine.UI;
using Ironbar.Window.Ads;
using Ironbar.Window.Rendering;
using Ironbar.Window.UI;
using Raylib_cs;

namespace Ironbar.Window.Platform;

/// <summary>
/// The desktop window around one engine loop: each frame reads input, routes the pointer into the
/// UI, steps the loop, draws the scene and the UI, and feeds the audio. Losing focus or minimising
/// pauses the application; closing destroys every object through the engine's destroy path.
/// Raylib has one window per process, so only one of these may be open at a time.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private static GameWindow? s_open;

    private readonly WindowOptions _options;
    private readonly RenderCollector _collector = new();
    private readonly RenderFrame _frame = new();
    private readonly Stopwatch _clock = new();
    private readonly Stopwatch _stageWatch = new();
    private readonly ScreenSleepBlocker _sleepBlocker = new();
    private int _appliedFrameRate = Application.PlatformDefault;
    private SceneRenderer? _scene;
    private UIRenderer? _ui;
    private readonly AdOverlayRenderer _ads = new();
    private readonly FocusPause _focusPause = new();
    private readonly FramePacer _pacer = new();
    private volatile bool _closeRequested;
    private bool _requestedPause;
    private int _width;
    private int _height;

    // The devices this window opened, closed with it whichever backend is in use by then.
    private readonly RaylibInput _devices = new();

    private GameWindow(WindowOptions options, EngineLoop loop)
    {
        _options = options;
        Loop = loop;
        InputBackend = _devices;
    }

    public EngineLoop Loop { get; }
    /// <summary>The UI of the loop's scenes; the window draws it over the scene and routes the pointer into it.</summary>
    public UIEventSystem UI => Loop.UI;
    /// <summary>The loop's input, polled here at the start of every frame.</summary>
    public InputState Input => Loop.Input;
    public IInputBackend InputBackend { get; set; }
    /// <summary>The loop's mixer, so the game's sounds reach this window's device.</summary>
    public AudioMixer Audio => Loop.Audio;
    public RenderSettings RenderSettings => _frame.Settings;

    public int Width => _width;
    public int Height => _height;
    public bool IsPaused { get; private set; }

    /// <summary>The frame-rate cap in force: the game's <see cref="Application.TargetFrameRate"/> when set, else the window option.</summary>
    public int TargetFrameRate => _appliedFrameRate > 0 ? _appliedFrameRate : _options.TargetFps;

    /// <summary>Frames run back to back whatever cap is in force, so a probe times what a frame costs rather than the cap.</summary>
    public bool Unpaced { get; set; }

    /// <summary>Times each stage of a frame into <see cref="StageTimes"/>, finishing GL after each; slows the frame, for probes only.</summary>
    public bool MeasureStages { get; set; }

    public FrameStageTimes StageTimes { get; private set; }

    /// <summary>True while the window keeps the screen from sleeping (<see cref="Application.SleepTimeout"/> is never-sleep).</summary>
    public bool KeepsScreenAwake => _sleepBlocker.IsBlocking;
    public bool IsOpen { get; private set; }

    /// <summary>Draw calls of the last frame: scene (shadow pass included) plus UI.</summary>
    public int DrawCalls => (_scene?.DrawCalls ?? 0) + (_ui?.DrawCalls ?? 0) + _ads.DrawCalls;

    public int SceneDrawCalls => _scene?.DrawCalls ?? 0;
    public bool ShadowsAllowed { get => _scene!.ShadowsAllowed; set => _scene!.ShadowsAllowed = value; }
    /// <summary>The GL renderer's name as the driver gives it, empty when it cannot be read.</summary>
    public string GlRenderer { get; private init; } = "";

    /// <summary>True when the window was opened with 4x multisampling.</summary>
    public bool Multisampled { get; private init; }

    /// <summary>The scene renderer, for probes and tests that read its counters.</summary>
    public SceneRenderer Scene => _scene!;

    public bool UsesTrueTypeFont => _ui?.UsesTrueTypeFont ?? false;

    public event Action? Paused;
    public event Action? Resumed;
    public event Action<int, int>? Resized;

    /// <summary>Opens the window, or returns null with the reason when no display can be had.</summary>
    public static GameWindow? TryOpen(WindowOptions options, EngineLoop loop, out string? whyNot)
    {
        if (s_open != null) throw new InvalidOperationException("A game window is already open in this process.");
        whyNot = DisplayProbe.WhyNoDisplay();
        if (whyNot != null) return null;

        var flags = ConfigFlags.HighDpiWindow;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa == true) flags |= ConfigFlags.Msaa4xHint;
        if (!options.TakeFocus) flags |= ConfigFlags.UnfocusedWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Init(flags, options))
        {
            whyNot = "the windowing system refused to open a window";
            return null;
        }
        var renderer = GlNative.RendererName();
        var msaa = options.Msaa == true;
        if (options.Msaa == null && !GlNative.IsSoftwareRenderer(renderer))
        {
            // The renderer is known only once a context exists; a hardware one gets its smooth edges in a second window.
            Raylib.CloseWindow();
            msaa = Init(flags | ConfigFlags.Msaa4xHint, options);
            if (!msaa && !Init(flags, options))
            {
                whyNot = "the windowing system refused to open a window";
                return null;
            }
        }
        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        // The window paces its own frames: Raylib's wait ends each frame on a busy loop.
        Raylib.SetTargetFPS(0);
        // Escape is the game's back action, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        var window = new GameWindow(options, loop)
        {
            _scene = new SceneRenderer(options.ShadowMapSize),
            IsOpen = true,
            GlRenderer = renderer,
            Multisampled = msaa,
        };
        window._ui = new UIRenderer(window._scene.Gpu);
        if (options.Audio) window.Audio.UseBackend(RaylibAudioBackend.TryOpen());
        window.UpdateSize(force: true);
        // The player, not a script, closes the ads this window shows.
        loop.AdScreen.IsPresented = true;
        s_open = window;
        return window;
    }

    private static bool Init(ConfigFlags flags, WindowOptions options)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        return Raylib.IsWindowReady();
    }

    public bool CloseRequested => IsOpen && (_closeRequested || Raylib.WindowShouldClose());

    /// <summary>Asks the loop to close as the close button does; safe from any thread (a signal handler).</summary>
    public void RequestClose()
    {
        _closeRequested = true;
        try
        {
            _pacer.Wake();
        }
        catch (ObjectDisposedException)
        {
            // Already closed.
        }
    }

    /// <summary>While in the background the window draws only this often, and sleeps in between.</summary>
    public const int PausedFrameRate = 4;

    /// <summary>The width in pixels of one line of plain text as the UI draws it at scale 1.</summary>
    public float MeasureText(string text, float fontSize, bool bold = false) => _ui!.MeasureWidth(text, fontSize, bold);

    /// <summary>Runs frames until the window is closed, then shuts down.</summary>
    public void Run()
    {
        while (!CloseRequested) Frame();
        Dispose();
    }

    /// <summary>One frame with the real elapsed time (capped, so a stall does not flood fixed steps).</summary>
    public void Frame()
    {
        var dt = _clock.IsRunning ? (float)_clock.Elapsed.TotalSeconds : 1f / Math.Max(1, _options.TargetFps);
        _clock.Restart();
        Frame(Math.Min(dt, 0.25f));
    }

    public void Frame(float deltaSeconds) => Frame(deltaSeconds, capture: false);

    /// <summary>Runs a frame and reads back what it drew.</summary>
    public Screenshot CaptureFrame(float deltaSeconds) => Frame(deltaSeconds, capture: true)!;

    private Screenshot? Frame(float deltaSeconds, bool capture)
    {
        ApplyApplicationSettings(deltaSeconds);
        Input.BeginFrame();
        InputBackend.Poll(Input);
        HandleFullscreenKeys();
        UpdatePause();
        UpdateSize(force: false);

        // A full-screen ad covers the UI, so it takes the pointer first.
        if (!IsPaused)
        {
            // Pressed and released inside this frame: the UI still sees the press before the release.
            if (Input.PointerPressed && !Input.PointerDown) RoutePointer(down: true);
            RoutePointer(Input.PointerDown);
        }
        StartStage();
        Loop.Step(deltaSeconds);
        var step = EndStage(finish: false);

        _collector.Collect(Loop.Scenes, _frame);
        var collect = EndStage(finish: false);
        Screenshot? shot = null;
        Raylib.BeginDrawing();
        if (_frame.Camera == null) Raylib.ClearBackground(Raylib_cs.Color.Black);
        _scene!.Draw(_frame, _width, _height);
        var scene = EndStage(finish: true);
        _ui!.Draw(UI, _height);
        _ads.Draw(Loop.AdScreen);
        var ui = EndStage(finish: true);
        if (capture) shot = ReadFramebuffer();
        Raylib.EndDrawing();
        if (MeasureStages) StageTimes = new FrameStageTimes(step, collect, scene, ui, EndStage(finish: true));

        Audio.Update(IsPaused ? 0f : deltaSeconds);
        if (Unpaced) return shot;
        _pacer.Wait(IsPaused && TargetFrameRate > 0 ? Math.Min(TargetFrameRate, PausedFrameRate) : TargetFrameRate);
        return shot;
    }

    private void StartStage()
    {
        if (MeasureStages) _stageWatch.Restart();
    }

    private double EndStage(bool finish)
    {
        if (!MeasureStages) return 0;
        if (finish)
        {
            Rlgl.DrawRenderBatchActive();
            GlNative.Finish();
        }
        var ms = _stageWatch.Elapsed.TotalMilliseconds;
        _stageWatch.Restart();
        return ms;
    }

    private void RoutePointer(bool down)
    {
        if (Loop.AdScreen.ProcessPointer(Input.PointerPosition, down)) UI.CancelPointer();
        else UI.ProcessPointer(Input.PointerPosition, down);
    }

    private unsafe Screenshot ReadFramebuffer()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var bytes = new byte[image.Width * image.Height * 4];
        Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
        var shot = new Screenshot(image.Width, image.Height, bytes);
        Raylib.UnloadImage(image);
        return shot;
    }

    private void ApplyApplicationSettings(float realSeconds)
    {
        _appliedFrameRate = Application.TargetFrameRate;
        _sleepBlocker.Update(Application.SleepTimeout == Application.NeverSleep, realSeconds);
    }

    private void HandleFullscreenKeys()
    {
        if (TogglesFullscreen(Input)) ToggleFullscreen();
    }

    /// <summary>F11, or Alt with either Enter key, went down this frame.</summary>
    internal static bool TogglesFullscreen(InputState input)
    {
        var enter = input.KeyPressed(Key.Enter) || input.KeyPressed(Key.KeypadEnter);
        var alt = input.KeyDown(Key.LeftAlt) || input.KeyDown(Key.RightAlt);
        return input.KeyPressed(Key.F11) || (enter && alt);
    }

    /// <summary>Borderless fullscreen on the current monitor, or back to the window it was.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void SetSize(int width, int height)
    {
        Raylib.SetWindowSize(Math.Max(width, _options.MinWidth), Math.Max(height, _options.MinHeight));
        UpdateSize(force: true);
    }

    private void UpdateSize(bool force)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (!force && w == _width && h == _height) return;
        _width = w;
        _height = h;
        UI.SetScreenSize(w, h);
        Loop.AdScreen.SetScreenSize(w, h);
        if (!force) Resized?.Invoke(w, h);
    }

    private void UpdatePause()
    {
        ApplyPause(_focusPause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) || _requestedPause);
    }

    /// <summary>Pauses (or releases its own pause) on request, on top of focus and minimising.</summary>
    public void SetPaused(bool paused)
    {
        _requestedPause = paused;
        ApplyPause(_focusPause.IsPaused || _requestedPause);
    }

    private void ApplyPause(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        Loop.SetApplicationPaused(paused);
        Audio.Paused = paused;
        if (paused)
        {
            UI.CancelPointer();
            Input.ReleaseAll();
            Paused?.Invoke();
        }
        else
        {
            Resumed?.Invoke();
        }
    }

    /// <summary>Destroys every object through the engine's destroy path, then closes the window.</summary>
    public void Dispose()
    {
        if (!IsOpen) return;
        try
        {
            var scenes = Loop.Scenes;
            var roots = new List<GameObject>();
            for (var s = 0; s < scenes.SceneCount; s++)
            {
                roots.Clear();
                scenes.GetSceneAt(s).GetRootGameObjects(roots);
                foreach (var root in roots) EngineObject.Destroy(root);
            }
            Loop.SetApplicationPaused(false);
            Loop.Step(0f);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
        }
        Loop.AdScreen.IsPresented = false;
        Audio.Dispose();
        _sleepBlocker.Dispose();
        _pacer.Dispose();
        _devices.Dispose();
        _ui?.Dispose();
        _scene?.Dispose();
        Raylib.CloseWindow();
        GlNative.Forget();
        IsOpen = false;
        s_open = null;
    }
}
