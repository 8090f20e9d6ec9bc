using System.Diagnostics;
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Randomness;
using Ironbar.Engine.Rendering;
using Ironbar.Engine.UI;
using Ironbar.Window.Platform;
using EngineCamera = Ironbar.Engine.Rendering.Camera;
using Image = Ironbar.Engine.UI.Image;

namespace Ironbar.Window.Diagnostics;

/// <summary>
/// Measures the median frame time of a heavy scene (2,000 lit meshes, 100 widgets at 1280 x 720),
/// with and without shadows, uncapped (no vsync, no frame limit). A measured run, not a test.
/// </summary>
public static class FrameTimeProbe
{
    public const int MeshCount = 2000;
    public const int WidgetCount = 100;

    public readonly record struct Figures(string Name, double MedianMs, double P90Ms, int DrawCalls, int SceneDrawCalls);

    public static int RunAndPrint(TextWriter output, int warmup = 30, int frames = 240)
    {
        var window = GameWindow.TryOpen(new WindowOptions { Audio = false, VSync = false, TargetFps = 0, Resizable = false }, EngineLoop.StartNew(), out var whyNot);
        if (window == null)
        {
            output.WriteLine($"Frame-time probe skipped: {whyNot}.");
            return 0;
        }
        try
        {
            BuildScene(window.UI);
            output.WriteLine($"{MeshCount} lit meshes, {WidgetCount} UI widgets, {window.Width}x{window.Height}, GL: {Raylib_cs.Rlgl.GetVersion()}");
            foreach (var shadows in new[] { true, false })
            {
                window.ShadowsAllowed = shadows;
                var f = Measure(window, shadows ? "shadows on" : "shadows off", warmup, frames);
                output.WriteLine($"{f.Name,-12} median {f.MedianMs,7:F2} ms  p90 {f.P90Ms,7:F2} ms  draw calls {f.DrawCalls} (scene {f.SceneDrawCalls}, UI {f.DrawCalls - f.SceneDrawCalls})");
            }
        }
        finally
        {
            window.Dispose();
        }
        return 0;
    }

    public static Figures Measure(GameWindow window, string name, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++) window.Frame(1f / 60f);
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            window.Frame(1f / 60f);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return new Figures(name, times[frames / 2], times[frames * 9 / 10], window.DrawCalls, window.SceneDrawCalls);
    }

    public static void BuildScene(UIEventSystem ui)
    {
        GameRandom.InitState(7);
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 30f, -45f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<EngineCamera>().FarClipPlane = 300f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.3f, -1f, 0.5f));
        sun.AddComponent<Light>();

        var floor = new GameObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = PrimitiveMeshes.Plane;
        floor.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        floor.Material = new Material("Floor", new Color(0.5f, 0.55f, 0.5f));

        var types = Enum.GetValues<PrimitiveType>();
        var materials = new Material[16];
        for (var i = 0; i < materials.Length; i++)
            materials[i] = new Material($"M{i}", new Color(GameRandom.Range(0.2f, 1f), GameRandom.Range(0.2f, 1f), GameRandom.Range(0.2f, 1f)));
        for (var i = 0; i < MeshCount - 1; i++)
        {
            var obj = new GameObject($"Object {i}");
            obj.Transform.Position = new Vector3(i % 50 * 1.6f - 40f, 0.5f, i / 50 * 1.6f - 30f);
            obj.Transform.LocalScale = new Vector3(0.8f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Get(types[i % (types.Length - 1)]);
            renderer.Material = materials[i % materials.Length];
        }

        var canvas = new Canvas("Bench HUD");
        ui.Add(canvas);
        // 25 cards of four widgets each: panel, fill bar, icon and label.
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
