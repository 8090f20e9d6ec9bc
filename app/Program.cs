using System.Globalization;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Analytics;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Preferences;
using Ironbar.Engine.UI;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Root;
using Ironbar.Game.Save;
using Ironbar.Game.Views.Hud;
using Ironbar.Window.Demo;
using Ironbar.Window.Diagnostics;
using Ironbar.Window.Platform;

namespace Ironbar.App;

public static class Program
{
    /// <summary>The scene the game opens first.</summary>
    public const string BootScene = "Boot";

    public const string LogFileName = "ironbar.log";

    // Where this run's log goes; the player is pointed to it when something goes wrong.
    private static string s_logPath = "";

    private const float TraceFrameTime = 1f / 60f;
    private const int TraceMaxFrames = 600;
    private const int TraceFramesAfterBoot = 3;
    private const string LevelScenePrefix = "Levels/";

    // Where the closing signals go once the window is open.
    private static ShutdownSignals? s_signals;

    // dotnet run --project app -- --help lists the options. With --measure-frames the window's heavy bench
    // scene is timed first, then the game itself with its HUD up over the prison its save holds.
    public static int Main(string[] args)
    {
        var options = LaunchArguments.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options == null) return exitCode;
        if (options.MeasureFrames) FrameTimeProbe.RunAndPrint(Console.Out);

        using var signals = new ShutdownSignals();
        s_signals = signals;
        using var logFile = OpenLogFile();
        var consoleSink = Log.Sink;
        Log.Sink = new TeeLogSink(consoleSink, logFile);
        s_logPath = logFile.Path ?? "(the console only: no log file could be written)";
        try
        {
            return OpenStoreAndRun(options);
        }
        finally
        {
            Log.Sink = consoleSink;
            s_signals = null;
        }
    }

    private static int OpenStoreAndRun(LaunchOptions options)
    {
        SqlitePreferencesStore store;
        try
        {
            store = SqlitePreferencesStore.OpenDefault();
        }
        catch (PreferencesLockedException locked)
        {
            Log.Error(locked.Message);
            ShowAndWait(locked.Message, options);
            return 2;
        }
        catch (PreferencesStoreException failed)
        {
            Log.Exception(failed);
            ShowAndWait(FatalText("The save file cannot be opened: " + failed.Message), options);
            return 1;
        }

        try
        {
            // The save service is created inside the context root's set-up and takes this store.
            SaveService.DefaultStore = store;
            // The analytics stand-ins keep their records next to the save file, and nowhere else.
            AnalyticsRecordFolder.Current = Path.Combine(PreferencesPaths.DefaultDirectory(), AnalyticsRecordFolder.FolderName);
            return Run(options);
        }
        finally
        {
            SaveService.DefaultStore = null;
            store.Dispose();
        }
    }

    private static FileLogSink OpenLogFile()
    {
        var log = new FileLogSink(Path.Combine(PreferencesPaths.DefaultDirectory(), LogFileName));
        if (log.Path != null) return log;
        log.Dispose();
        return new FileLogSink(Path.Combine(Path.GetTempPath(), LogFileName));
    }

    private static string FatalText(string cause) => $"Ironbar cannot start.\n\n{cause}\n\nThe log has the details: {s_logPath}";

    private static int Run(LaunchOptions options)
    {
        var loop = EngineLoop.Current;
        GameContentTypes.Register(loop.Content.Types);
        var tracing = options.BootTrace != null;
        var measuring = options.MeasureFrames;
        var window = measuring
            ? GameWindow.TryOpen(new WindowOptions { Audio = false, VSync = false, TargetFps = 0, Resizable = false }, loop, out var whyNot)
            : GameWindow.TryOpen(new WindowOptions { TakeFocus = !tracing }, loop, out whyNot);
        if (window == null)
        {
            if (measuring)
            {
                Console.Out.WriteLine($"Game frame-time probe skipped: {whyNot}.");
                return 0;
            }
            Console.Error.WriteLine($"Ironbar: cannot open the window: {whyNot}.");
            return 1;
        }
        s_signals?.Attach(window);
        if (options.Demo) TestScene.Build(window.UI, window.Audio);
        else loop.Scenes.LoadSceneAsync(BootScene, setActive: true);

        if (options.Screenshot is { } picture)
        {
            // The demo's fountain and trail need a second to fill out.
            var frames = options.Demo ? 60 : 5;
            for (var i = 0; i < frames && !window.CloseRequested; i++) window.Frame(1f / 60f);
            var saved = SaveScreenshot(window.CaptureFrame(1f / 60f), picture);
            window.Dispose();
            return saved ? 0 : 1;
        }
        if (tracing) return TraceBoot(window, options.BootTrace!);
        if (measuring) return MeasureGame(window);

        return RunUntilClosed(window);
    }

    private static bool SaveScreenshot(Screenshot shot, string path)
    {
        try
        {
            shot.SavePpm(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ironbar: the screenshot could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Runs frames until the window is closed. A start-up failure replaces the game by its cause,
    /// and the player is told while progress cannot be saved.
    /// </summary>
    private static int RunUntilClosed(GameWindow window)
    {
        var failed = false;
        SaveService? save = null;
        Canvas? banner = null;
        while (!window.CloseRequested)
        {
            if (!failed && StartupFailure.Cause is { } cause)
            {
                failed = true;
                window.UI.Add(WindowMessage.FullScreen(FatalText(cause), window));
            }
            save ??= HYContextRoot.Container?.Resolve<SaveService>();
            if (save != null && save.CannotSave != (banner != null))
            {
                if (banner == null) window.UI.Add(banner = WindowMessage.Banner(CannotSaveText, window));
                else
                {
                    window.UI.Remove(banner);
                    banner = null;
                }
            }
            window.Frame();
        }
        window.Dispose();
        return failed ? 1 : 0;
    }

    private static string CannotSaveText => $"Progress cannot be saved at the moment; the game keeps trying. See the log: {s_logPath}";

    /// <summary>
    /// Boots in the window at a fixed frame time and, for every frame, saves what was drawn and one
    /// trace line: the loaded scenes and the loading slider's state. Ends a few frames after the boot
    /// scene is gone, a level is loaded and the loading screen has gone; 0 when that happened, 3 when it did not in time.
    /// </summary>
    private static int TraceBoot(GameWindow window, string directory)
    {
        Directory.CreateDirectory(directory);
        using var trace = new StreamWriter(Path.Combine(directory, "trace.txt"));
        var afterBoot = 0;
        var scenes = window.Loop.Scenes;
        for (var frame = 1; frame <= TraceMaxFrames && afterBoot < TraceFramesAfterBoot && !window.CloseRequested; frame++)
        {
            var shot = window.CaptureFrame(TraceFrameTime);
            var name = $"frame-{frame:000}.ppm";
            shot.SavePpm(Path.Combine(directory, name));
            trace.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {name} scenes={SceneList(scenes)} slider={SliderState(window.Loop)}"));
            var booted = !scenes.GetSceneByPath(BootScene).IsValid && scenes.GetSceneByPath("Levels/01_Level").IsLoaded && !LoadingScreenShown(window.Loop);
            if (booted) afterBoot++;
        }
        window.Dispose();
        return afterBoot >= TraceFramesAfterBoot ? 0 : 3;
    }

    /// <summary>
    /// Boots into the prison the save holds (the first on a fresh save), waits for the loading screen to go, then
    /// times frames of the game with its HUD up. A save of a prison played late measures the busy prison.
    /// </summary>
    private static int MeasureGame(GameWindow window)
    {
        try
        {
            var scenes = window.Loop.Scenes;
            string? level = null;
            for (var frame = 0; frame < TraceMaxFrames; frame++)
            {
                window.Frame(TraceFrameTime);
                level = LoadedLevel(scenes);
                if (!scenes.GetSceneByPath(BootScene).IsValid && level != null && !LoadingScreenShown(window.Loop)) break;
            }
            if (level == null || LoadingScreenShown(window.Loop))
            {
                Console.Out.WriteLine("Game frame-time probe: the game did not come up in time.");
                return 3;
            }
            // Uncapped first: what a frame costs. Then as played, held to the game's cap.
            window.Unpaced = true;
            var f = FrameTimeProbe.Measure(window, "game HUD", warmup: 30, frames: 240);
            Console.Out.WriteLine($"game, HUD over {level} ({LevelCensus()}), {window.Width}x{window.Height}");
            Console.Out.WriteLine($"{f.Name,-12} median {f.MedianMs,7:F2} ms  p90 {f.P90Ms,7:F2} ms  {f.FramesPerSecond,5:F1} fps  uncapped  draw calls {window.DrawCalls} (scene {window.SceneDrawCalls}, UI {window.DrawCalls - window.SceneDrawCalls}), triangles {window.Scene.Triangles:N0} ({window.Scene.StaticBatchesDrawn} merged static meshes)");
            FrameTimeProbe.PrintPasses(Console.Out, window, 80);
            window.Unpaced = false;
            var paced = FrameTimeProbe.Measure(window, "game HUD", warmup: 10, frames: 240);
            Console.Out.WriteLine($"{paced.Name,-12} median {paced.MedianMs,7:F2} ms  p90 {paced.P90Ms,7:F2} ms  {paced.FramesPerSecond,5:F1} fps  held to {window.TargetFrameRate} fps");
            return 0;
        }
        finally
        {
            window.Dispose();
        }
    }

    private static string? LoadedLevel(Ironbar.Engine.Scenes.SceneManager scenes)
    {
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            var scene = scenes.GetSceneAt(i);
            if (scene.IsLoaded && scene.Path.StartsWith(LevelScenePrefix, StringComparison.Ordinal)) return scene.Path;
        }
        return null;
    }

    // What is on screen, so that a figure can be told from one over an emptier prison.
    private static string LevelCensus()
    {
        var world = HYContextRoot.Container?.Resolve<IHYWorldsService>()?.Default;
        if (world == null) return "no world";
        var prisoners = world.Filter<Prisoner>().Exc<DespawnedItem>().End().Count;
        var helpers = world.Filter<Minion>().Exc<DespawnedItem>().End().Count;
        return string.Create(CultureInfo.InvariantCulture, $"{prisoners} prisoners, {helpers} helpers");
    }

    private static string SceneList(Ironbar.Engine.Scenes.SceneManager scenes)
    {
        var names = new List<string>();
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            var scene = scenes.GetSceneAt(i);
            if (scene.IsLoaded && scene.Path.Length > 0) names.Add(scene.Path);
        }
        return string.Join(',', names);
    }

    private static string SliderState(EngineLoop loop)
    {
        var slider = FindSlider(loop);
        if (slider == null || !slider.IsShown) return "none";
        var fill = slider.Fill.ScreenRect;
        var c = slider.FillColor;
        return string.Create(CultureInfo.InvariantCulture,
            $"shown value={slider.Value:R} fill={fill.X:F1},{fill.Y:F1},{fill.Width:F1},{fill.Height:F1} color={c.R:F3},{c.G:F3},{c.B:F3}");
    }

    // The game's own loading screen stays over the level until the pools are ready and its bar has filled once.
    private static bool LoadingScreenShown(EngineLoop loop) =>
        Find<LoadingScreenView>(loop) is { Canvas: { } canvas } && (canvas.Root.Get<CanvasGroup>()?.Alpha ?? 1f) > 0f;

    private static CanvasSlider? FindSlider(EngineLoop loop) => Find<CanvasSlider>(loop);

    private static T? Find<T>(EngineLoop loop) where T : class
    {
        var roots = new List<GameObject>();
        for (var s = 0; s < loop.Scenes.SceneCount; s++)
        {
            roots.Clear();
            loop.Scenes.GetSceneAt(s).GetRootGameObjects(roots);
            foreach (var root in roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Tells the player why the game cannot start, in a window when one can be opened, and waits for it
    /// to be closed; with "--screenshot FILE" it saves a frame of it instead. False when even that failed.
    /// </summary>
    private static bool ShowAndWait(string message, LaunchOptions options)
    {
        Console.Error.WriteLine($"Ironbar: {message}");
        var screenshot = options.Screenshot;
        // A screenshot run is a test's child process: it leaves the focus where it is.
        var window = WindowMessage.OpenSizedTo(message, takeFocus: screenshot == null);
        if (window == null) return true;
        s_signals?.Attach(window);
        if (screenshot != null)
        {
            for (var i = 0; i < 3; i++) window.Frame(1f / 60f);
            var saved = SaveScreenshot(window.CaptureFrame(1f / 60f), screenshot);
            window.Dispose();
            return saved;
        }
        window.Run();
        return true;
    }
}
