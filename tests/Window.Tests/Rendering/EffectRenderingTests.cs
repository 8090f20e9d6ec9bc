/*
 * Renders particles and a trail in a window and compares captured pixels with the values the
 * simulation holds for the same frame. Each test works inside the fixture's callback with the
 * demo's moving effects switched off: it captures a background, adds its own object, steps a fixed
 * number of frames and takes a shot. World positions are then projected through the scene camera
 * to choose which pixels to sample. Mismatches are returned as messages and asserted on after the
 * callback.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Particles;
using Ironbar.Engine.Rendering;
using Ironbar.Window.Demo;
using Ironbar.Window.Platform;
using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class EffectRenderingTests
{
    /// <summary>
    /// Handed to every frame as its time step, so the age of an effect follows from the number of
    /// frames stepped: 15 of them make a quarter of a second.
    /// </summary>
    private const float Frame = 1f / 60f;
    private static readonly Color BurstStart = new(1f, 0.2f, 1f);
    private static readonly Color RunnerColor = new(0.2f, 1f, 0.35f);

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;

    public EffectRenderingTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    /// <summary>
    /// Centre pixels prove colour and position for every particle; size is measured only on those
    /// with no close neighbour, by one sample inside the edge and one outside.
    /// </summary>
    [WindowFact]
    public void WindowTestBurstParticlesAreDrawnInTheirComputedColourAndSizeAtTheirProjectedPositions()
    {
        _fixture.RequireWindow();
        var failures = _fixture.Run((window, scene) => WithoutDemoEffects(scene, () =>
        {
            // Must come before the burst exists, as it is the reference for pixels no particle may
            // touch.
            var background = Settle(window);
            var obj = new GameObject("Burst");
            obj.Transform.Position = new Vector3(0f, 3f, -3f);
            var system = obj.AddComponent<ParticleSystem>();
            // Zero speed keeps the particles where the box spawned them, and the fixed seed is
            // there to repeat that layout. One burst with one constant lifetime gives all eight
            // the same age, so overlapping particles still share a colour.
            system.Settings = new ParticleEmitterSettings
            {
                Duration = 1f,
                Looping = false,
                RateOverTime = 0f,
                Bursts = { new ParticleBurst(0f, 8) },
                StartLifetime = ParticleRange.Constant(0.5f),
                StartSpeed = ParticleRange.Constant(0f),
                StartSize = ParticleRange.Constant(0.5f),
                StartColor = BurstStart,
                // About half-way through life: tint near (0.6, 0.6, 1), size near x2; drawn colour and size must be these, not the start's.
                ColorOverLifetimeEnd = new Color(0.2f, 0.2f, 1f),
                SizeOverLifetimeStart = 1.5f,
                SizeOverLifetimeEnd = 2.5f,
                Shape = ParticleShape.Box,
                ShapeBoxSize = new Vector3(6f, 2f, 0.1f),
                RandomSeed = 11,
            };
            system.Play();
            for (var i = 0; i < 15; i++) window.Frame(Frame);
            var shot = window.CaptureFrame(Frame);
            // Collected instead of asserted at once, so one run reports every mismatch and the
            // clean-up below is still reached.
            var failures = new List<string>();
            var particles = system.Emitter.Particles;
            if (particles.Length != 8) failures.Add($"{particles.Length} particles alive, 8 expected");
            var isolated = 0;
            for (var i = 0; i < particles.Length; i++)
            {
                var p = particles[i];
                // Guards the pixel checks: if colour or size still matched the start values, a
                // renderer that ignored the changes over lifetime could pass.
                if (Vector3.Distance(V(p.Color), V(BurstStart)) < 0.2f || p.Size < p.StartSize * 1.7f) failures.Add($"particle {i} has not changed yet: {p.Color}, size {p.Size}");
                var centre = scene.Camera.WorldToScreenPoint(p.Position);
                // Radius in pixels: a point half the particle's size along the camera's right axis
                // is projected, and its horizontal distance from the centre taken.
                var radius = (scene.Camera.WorldToScreenPoint(p.Position + scene.Camera.Right * (p.Size * 0.5f)) - centre).X;
                var pixel = shot.At((int)centre.X, (int)centre.Y);
                if (Vector3.Distance(V(pixel), V(p.Color)) > 0.08f) failures.Add($"particle {i} at {centre}: pixel {pixel}, expected {p.Color}");
                // The outer sample lies 1.5 radii out and a neighbour of like size reaches 1
                // radius, so centres at least 2.6 radii apart leave that sample clear.
                if (!IsIsolated(particles, i, scene.Camera, radius * 2.6f)) continue;
                isolated++;
                var inside = shot.At((int)(centre.X + radius * 0.6f), (int)centre.Y);
                var outsideX = (int)(centre.X + radius * 1.5f);
                var outside = shot.At(outsideX, (int)centre.Y);
                if (Vector3.Distance(V(inside), V(p.Color)) > 0.08f) failures.Add($"particle {i}: {inside} at 0.6 of its radius {radius:F1}px");
                if (Vector3.Distance(V(outside), V(background.At(outsideX, (int)centre.Y))) > 0.05f) failures.Add($"particle {i}: {outside} drawn beyond its radius {radius:F1}px");
            }
            // Without this the size checks could all be skipped and the test still pass.
            if (isolated == 0) failures.Add("no particle stood apart enough to measure its size");
            EngineObject.Destroy(obj);
            window.Frame(Frame);
            return failures;
        }));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Samples across the ribbon at points along its length, then checks that nothing is drawn
    /// ahead of the object and that disabling the trail hides it.
    /// </summary>
    [WindowFact]
    public void WindowTestMovingObjectLeavesARibbonOfItsColourBehindItUntilTheTrailIsDisabled()
    {
        _fixture.RequireWindow();
        var (failures, checkedPoints) = _fixture.Run((window, scene) => WithoutDemoEffects(scene, () =>
        {
            var background = Settle(window);
            var obj = new GameObject("Runner");
            obj.Transform.Position = new Vector3(-4f, 2.5f, -3f);
            obj.Transform.LocalScale = new Vector3(0.3f);
            var mesh = obj.AddComponent<MeshRenderer>();
            mesh.Mesh = PrimitiveMeshes.Sphere;
            // The trail is given no colour here; the ribbon is expected in this material's colour.
            mesh.Material = new Material("Runner", RunnerColor) { Unlit = true };
            var trail = obj.AddComponent<TrailRenderer>();
            // 40 frames make the oldest point two thirds of a second old: its width has narrowed to under half.
            trail.TrailTime = 1f;
            trail.StartWidth = 0.6f;
            trail.EndWidth = 0.1f;
            trail.MinVertexDistance = 0.1f;
            for (var i = 1; i <= 40; i++)
            {
                // Each step of 0.15 exceeds the minimum vertex distance of 0.1. The run ends at x
                // = 2.
                obj.Transform.Position = new Vector3(-4f + i * 0.15f, 2.5f, -3f);
                window.Frame(Frame);
            }
            var shot = window.CaptureFrame(Frame);
            var camera = scene.Camera;
            var failures = new List<string>();
            var state = trail.Trail;
            var checkedPoints = 0;
            // The newest points lie under the ball itself.
            for (var i = 0; i < state.PointCount - 4; i += 3)
            {
                // Midpoints between neighbouring trail points test the drawn segment, not just its
                // vertices.
                var point = (state.GetPoint(i) + state.GetPoint(i + 1)) * 0.5f;
                var width = (state.GetWidth(i) + state.GetWidth(i + 1)) * 0.5f;
                // Perpendicular to both the travel along X and the line to the camera: the
                // direction in which a camera-facing ribbon spreads.
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, camera.Position - point));
                // Offsets are fractions of the full width, so the edge is at 0.5. With a width of
                // 0.4, 0.35 lands 0.14 out, inside the edge at 0.2, and 0.9 lands 0.36 out, on
                // background.
                foreach (var (offset, covered) in new[] { (0f, true), (0.35f, true), (-0.35f, true), (0.9f, false), (-0.9f, false) })
                {
                    var screen = camera.WorldToScreenPoint(point + side * (width * offset));
                    var pixel = shot.At((int)screen.X, (int)screen.Y);
                    var expected = covered ? RunnerColor : background.At((int)screen.X, (int)screen.Y);
                    if (Vector3.Distance(V(pixel), V(expected)) > (covered ? 0.08f : 0.05f))
                        failures.Add($"point {i} offset {offset} of its width {width:F2} at {screen}: {pixel}, expected {expected}");
                }
                checkedPoints++;
            }
            // 1.5 units beyond the object's last position.
            var ahead = camera.WorldToScreenPoint(new Vector3(3.5f, 2.5f, -3f));
            if (Vector3.Distance(V(shot.At((int)ahead.X, (int)ahead.Y)), V(background.At((int)ahead.X, (int)ahead.Y))) > 0.05f)
                failures.Add("the ribbon runs ahead of the object");

            trail.Enabled = false;
            var hidden = window.CaptureFrame(Frame);
            // The object passed here under half a second ago, within the trail time of one second,
            // so only disabling explains a missing ribbon.
            var middle = camera.WorldToScreenPoint(new Vector3(-2f, 2.5f, -3f));
            var pixelHidden = hidden.At((int)middle.X, (int)middle.Y);
            if (Vector3.Distance(V(pixelHidden), V(RunnerColor)) < 0.2f) failures.Add($"a disabled trail is still drawn: {pixelHidden}");
            EngineObject.Destroy(obj);
            window.Frame(Frame);
            return (failures, checkedPoints);
        }));
        _output.WriteLine($"{checkedPoints} trail points checked across the ribbon");
        // Eight checks need at least 26 trail points, since the eighth starts at index 21 and the
        // last four are left out.
        Assert.True(checkedPoints >= 8, $"only {checkedPoints} trail points checked");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The demo's own fountain and comet move every frame; they are switched off so only the test's effect is drawn.</summary>
    private static T WithoutDemoEffects<T>(TestScene scene, Func<T> work)
    {
        scene.Fountain.GameObject.SetActive(false);
        scene.Comet.SetActive(false);
        // The finally block switches the demo effects back on even when the work throws, as the
        // scene comes from the shared fixture.
        try
        {
            return work();
        }
        finally
        {
            scene.Fountain.GameObject.SetActive(true);
            scene.Comet.SetActive(true);
        }
    }

    /// <summary>
    /// Call it before adding the effect under test; its capture serves as the background.
    /// </summary>
    private static Screenshot Settle(GameWindow window)
    {
        for (var i = 0; i < 2; i++) window.Frame(Frame);
        return window.CaptureFrame(Frame);
    }

    /// <summary>
    /// Compares screen distances only, so particles at different depths still count as neighbours
    /// when they look close.
    /// </summary>
    private static bool IsIsolated(ReadOnlySpan<Particle> particles, int index, Camera camera, float pixels)
    {
        var at = camera.WorldToScreenPoint(particles[index].Position);
        for (var j = 0; j < particles.Length; j++)
        {
            if (j == index) continue;
            var other = camera.WorldToScreenPoint(particles[j].Position);
            if (Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(other.X, other.Y)) < pixels) return false;
        }
        return true;
    }

    /// <summary>
    /// Drops alpha, so the tolerances are distances in RGB.
    /// </summary>
    private static Vector3 V(Color c) => new(c.R, c.G, c.B);
}
