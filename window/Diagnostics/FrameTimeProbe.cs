using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Engine.UI;
using Ironbar.Window.Platform;
using Ironbar.Window.Rendering;
using Raylib_cs;
using Color = Ironbar.Engine.Color;
using Image = Ironbar.Engine.UI.Image;

namespace Ironbar.Window.Diagnostics;

/// <summary>
/// Measures, in one window at 1280 x 720 and uncapped (no vsync, no frame limit), a reference frame of
/// 2,000 unlit cubes through Raylib's immediate batch and a busy prison scene with 100 UI widgets and
/// shadows on (moving objects' as blobs, and again cast), in interleaved rounds so the machine's drift falls
/// on all alike; prints the median and p90 of each, their ratio, the triangles against the budget and the
/// time of each pass. A measured run, not a test.
/// </summary>
public static class FrameTimeProbe
{
    public const int ReferenceCubes = 2000;
    public const int WidgetCount = 100;

    public readonly record struct Figures(string Name, double MedianMs, double P90Ms, double MeanMs)
    {
        /// <summary>Frames a second over the whole run.</summary>
        public double FramesPerSecond => 1000.0 / MeanMs;
    }

    /// <summary>Times <paramref name="frames"/> frames of whatever the window shows, after a warm-up.</summary>
    public static Figures Measure(GameWindow window, string name, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++) window.Frame(1f / 60f);
        var times = new List<double>(frames);
        Time(times, frames, () => window.Frame(1f / 60f));
        return Summarise(name, times);
    }

    /// <summary>Runs the bench in a loop of its own and leaves a fresh one current for whatever runs next.</summary>
    public static int RunAndPrint(TextWriter output, int warmup = 30, int rounds = 20, int framesPerRound = 12)
    {
        var window = GameWindow.TryOpen(new WindowOptions { Audio = false, VSync = false, TargetFps = 0, Resizable = false }, EngineLoop.StartNew(), out var whyNot);
        if (window == null)
        {
            output.WriteLine($"Frame-time probe skipped: {whyNot}.");
            return 0;
        }
        try
        {
            var scene = BusyPrisonScene.Build();
            BuildHud(window.UI);
            output.WriteLine(Invariant($"{window.Width}x{window.Height}, GL {Rlgl.GetVersion()}, renderer \"{window.GlRenderer}\", MSAA {(window.Multisampled ? "4x" : "off")}"));

            var reference = new List<double>();
            var busy = new List<double>();
            var cast = new List<double>();
            for (var i = 0; i < warmup; i++)
            {
                ReferenceFrame();
                window.Frame(1f / 60f);
            }
            for (var round = 0; round < rounds; round++)
            {
                Time(reference, framesPerRound, () => ReferenceFrame());
                Time(busy, framesPerRound, () => window.Frame(1f / 60f));
                window.RenderSettings.MovingShadows = MovingShadows.Cast;
                Time(cast, framesPerRound, () => window.Frame(1f / 60f));
                window.RenderSettings.MovingShadows = MovingShadows.Blob;
            }
            window.Frame(1f / 60f);
            var r = Summarise("reference", reference);
            var b = Summarise("busy", busy);
            var c = Summarise("cast", cast);
            var renderer = window.Scene;
            output.WriteLine(Invariant($"reference  {ReferenceCubes} unlit cubes, immediate batch     median {r.MedianMs,7:F2} ms  p90 {r.P90Ms,7:F2} ms"));
            output.WriteLine(Invariant($"busy       {scene.StaticObjects} statics, {scene.MovingObjects} moving, {WidgetCount} widgets, shadows on  median {b.MedianMs,7:F2} ms  p90 {b.P90Ms,7:F2} ms  draw calls {window.DrawCalls} (scene {window.SceneDrawCalls}, UI {window.DrawCalls - window.SceneDrawCalls}; {renderer.StaticBatchesDrawn} merged static meshes)"));
            output.WriteLine(Invariant($"busy / reference  median {b.MedianMs / r.MedianMs:F2}x  p90 {b.P90Ms / r.P90Ms:F2}x"));
            output.WriteLine(Invariant($"busy with the moving objects' shadows cast, not blobs  median {c.MedianMs,7:F2} ms  p90 {c.P90Ms,7:F2} ms  ({c.MedianMs / r.MedianMs:F2}x the reference)"));
            var perFrame = renderer.Triangles + renderer.MovingShadowTriangles;
            output.WriteLine(Invariant($"triangles  camera pass {renderer.Triangles:N0} + moving shadows {renderer.MovingShadowTriangles:N0} = {perFrame:N0} a frame, budget {RenderBudget.TrianglesPerFrame:N0} ({(perFrame <= RenderBudget.TrianglesPerFrame ? "within" : "OVER")}); statics' shadow map {renderer.StaticShadowTriangles:N0}, rendered {renderer.StaticShadowRenders} time(s)"));
            PrintPasses(output, window, 80);
        }
        finally
        {
            window.Dispose();
            // The bench's HUD lives in its loop's UI, not in a scene: a game started after the probe gets a loop of its own.
            EngineLoop.StartNew();
        }
        return 0;
    }

    /// <summary>Prints the median time of each render pass over <paramref name="frames"/> frames, GL finished after each.</summary>
    public static void PrintPasses(TextWriter output, GameWindow window, int frames)
    {
        var renderer = window.Scene;
        renderer.MeasurePasses = true;
        var sort = new List<double>();
        var shadows = new List<double>();
        var statics = new List<double>();
        var moving = new List<double>();
        var effects = new List<double>();
        var rest = new List<double>();
        var totals = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            window.Frame(1f / 60f);
            var total = watch.Elapsed.TotalMilliseconds;
            var p = renderer.PassTimes;
            sort.Add(p.Sort);
            shadows.Add(p.Shadows);
            statics.Add(p.Statics);
            moving.Add(p.Moving);
            effects.Add(p.Effects);
            rest.Add(total - p.Total);
            totals.Add(total);
        }
        renderer.MeasurePasses = false;
        output.WriteLine(Invariant(
            $"passes (median ms, GL finished after each)  sort {Median(sort):F2}  shadows {Median(shadows):F2}  statics {Median(statics):F2}  moving {Median(moving):F2}  sprites+effects {Median(effects):F2}  step+UI+swap {Median(rest):F2}  whole frame {Median(totals):F2}"));

        window.MeasureStages = true;
        var step = new List<double>();
        var collect = new List<double>();
        var ui = new List<double>();
        var present = new List<double>();
        for (var i = 0; i < frames; i++)
        {
            window.Frame(1f / 60f);
            var s = window.StageTimes;
            step.Add(s.Step);
            collect.Add(s.Collect);
            ui.Add(s.UI);
            present.Add(s.Present);
        }
        window.MeasureStages = false;
        output.WriteLine(Invariant(
            $"stages (median ms, GL finished after each)  step {Median(step):F2}  render collection {Median(collect):F2}  UI {Median(ui):F2}  swap {Median(present):F2}"));
    }

    private static void Time(List<double> into, int frames, Action frame)
    {
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            frame();
            into.Add(watch.Elapsed.TotalMilliseconds);
        }
    }

    private static Figures Summarise(string name, List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        var total = 0.0;
        foreach (var t in sorted) total += t;
        return new Figures(name, sorted[sorted.Length / 2], sorted[sorted.Length * 9 / 10], total / sorted.Length);
    }

    private static double Median(List<double> times) => Summarise("", times).MedianMs;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>The reference: the busy scene's camera over 2,000 unlit cubes drawn one by one through the immediate batch.</summary>
    private static void ReferenceFrame()
    {
        var camera = new Camera3D(new Vector3(0f, 30f, -45f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(115, 158, 204, 255));
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < ReferenceCubes; i++)
        {
            var position = new Vector3(i % 50 * 1.6f - 40f, 0.5f, i / 50 * 1.6f - 30f);
            Raylib.DrawCube(position, 0.8f, 0.8f, 0.8f, new Raylib_cs.Color((byte)(60 + i * 7 % 190), (byte)(60 + i * 13 % 190), (byte)(60 + i * 29 % 190), (byte)255));
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>25 cards of four widgets each: panel, fill bar, icon and label.</summary>
    public static void BuildHud(UIEventSystem ui)
    {
        var canvas = new Canvas("Bench HUD");
        ui.Add(canvas);
        for (var i = 0; i < WidgetCount / 4; i++)
        {
            var card = canvas.Root.AddChild($"Card {i}");
            card.SetAnchors(Vector2.Zero);
            card.Pivot = Vector2.Zero;
            card.AnchoredPosition = new Vector2(10f + i % 5 * 250f, 10f + i / 5 * 140f);
            card.SizeDelta = new Vector2(240f, 130f);
            card.Add(new Image { Color = new Color(0.1f, 0.1f, 0.15f, 0.8f), CornerRadius = 12f });
            var bar = card.AddChild("Bar");
            bar.SetAnchors(new Vector2(0.5f, 0.2f));
            bar.SizeDelta = new Vector2(200f, 16f);
            bar.Add(new Image { Type = ImageType.Filled, FillAmount = (i % 10) / 10f, Color = Color.Green });
            var icon = card.AddChild("Icon");
            icon.SetAnchors(new Vector2(0.15f, 0.65f));
            icon.SizeDelta = new Vector2(48f, 48f);
            icon.Add(new Image { Color = Color.Yellow, CornerRadius = 24f });
            var label = card.AddChild("Label");
            label.SetAnchors(new Vector2(0.6f, 0.65f));
            label.SizeDelta = new Vector2(140f, 40f);
            label.Add(new Text { Value = $"<b>{i * 125}</b> <color=yellow>$</color>", FontSize = 28f });
        }
    }
}
