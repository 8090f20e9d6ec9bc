using System.Numerics;
using Ironbar.Engine.Rendering;
using Ironbar.Window.Platform;
using Raylib_cs;
using EngineCamera = Ironbar.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;

namespace Ironbar.Window.Rendering;

/// <summary>
/// Draws trails as camera-facing ribbons and particles as camera-facing round billboards, alpha blended,
/// all into one <see cref="EffectBatch"/>: one draw call a frame while they fit. Particles of every emitter
/// are sorted far to near; nothing here writes depth, so effects never hide one another or what lies behind.
/// </summary>
internal sealed unsafe class EffectRenderer : IDisposable
{
    private readonly EffectBatch _batch = new();
    private readonly Ironbar.Engine.Rendering.Texture _disc = ProceduralTextures.Circle("Particle", 32);
    private float[] _depths = new float[256];
    private ParticleRef[] _order = new ParticleRef[256];

    /// <summary>Draws the frame's effects with <paramref name="material"/> (an unlit shader); returns the draw calls made.</summary>
    public int Draw(RenderFrame frame, EngineCamera camera, RlMaterial material, GpuResources gpu)
    {
        if (frame.Trails.Count == 0 && frame.Particles.Count == 0) return 0;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Get(_disc);
        var calls = 0;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var trail in frame.Trails) calls += AddRibbon(trail, camera, material);
        calls += AddParticles(frame, camera, material);
        calls += _batch.Flush(material);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    private int AddParticles(RenderFrame frame, EngineCamera camera, RlMaterial material)
    {
        var count = 0;
        foreach (var draw in frame.Particles) count += draw.Particles.Length;
        if (count == 0) return 0;
        if (_order.Length < count)
        {
            // Grows to the largest frame seen, then stays.
            var size = Math.Max(count, _order.Length * 2);
            _order = new ParticleRef[size];
            _depths = new float[size];
        }
        var forward = camera.Forward;
        var eye = camera.Position;
        var n = 0;
        var emitters = frame.Particles;
        for (var e = 0; e < emitters.Count; e++)
        {
            var particles = emitters[e].Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                // Negated so the ascending sort puts the farthest first.
                _depths[n] = -Vector3.Dot(emitters[e].ToWorld(particles[i].Position) - eye, forward);
                _order[n++] = new ParticleRef(e, i);
            }
        }
        Array.Sort(_depths, _order, 0, n);

        var right = camera.Right;
        var up = camera.Up;
        var calls = 0;
        for (var k = 0; k < n; k++)
        {
            var draw = emitters[_order[k].Emitter];
            ref readonly var p = ref draw.Particles[_order[k].Index];
            if (!(p.Size > 0f) || !(p.Color.A > 0f)) continue;
            var center = draw.ToWorld(p.Position);
            var half = p.Size * 0.5f;
            var r = right * half;
            var u = up * half;
            if (_batch.IsFull) calls += _batch.Flush(material);
            _batch.Add(center - r - u, center + r - u, center + r + u, center - r + u, RaylibConvert.ToRaylib(p.Color));
        }
        return calls;
    }

    private int AddRibbon(in TrailDraw draw, EngineCamera camera, RlMaterial material)
    {
        var trail = draw.Trail;
        var points = trail.PointCount;
        // The object's own position closes the ribbon unless the newest point is already there.
        var withHead = Vector3.DistanceSquared(trail.GetPoint(points - 1), draw.Head) > 1e-8f;
        var total = withHead ? points + 1 : points;
        if (total < 2) return 0;
        var color = RaylibConvert.ToRaylib(draw.Color);
        var calls = 0;
        var side0 = Side(draw, total, 0, camera) * (Width(draw, total, 0) * 0.5f);
        var p0 = Point(draw, total, 0);
        for (var i = 1; i < total; i++)
        {
            var p1 = Point(draw, total, i);
            var side1 = Side(draw, total, i, camera) * (Width(draw, total, i) * 0.5f);
            if (_batch.IsFull) calls += _batch.Flush(material);
            _batch.AddSolid(p0 - side0, p0 + side0, p1 + side1, p1 - side1, color);
            p0 = p1;
            side0 = side1;
        }
        return calls;
    }

    private static Vector3 Point(in TrailDraw draw, int total, int index) =>
        index < draw.Trail.PointCount ? draw.Trail.GetPoint(index) : draw.Head;

    private static float Width(in TrailDraw draw, int total, int index) =>
        index < draw.Trail.PointCount ? draw.Trail.GetWidth(index) : draw.Trail.StartWidth;

    /// <summary>Across the ribbon at a point: square to its direction there and to the line of sight.</summary>
    private static Vector3 Side(in TrailDraw draw, int total, int index, EngineCamera camera)
    {
        var point = Point(draw, total, index);
        var tangent = Point(draw, total, Math.Min(index + 1, total - 1)) - Point(draw, total, Math.Max(index - 1, 0));
        var toEye = camera.Orthographic ? -camera.Forward : camera.Position - point;
        var side = Vector3.Cross(tangent, toEye);
        var length = side.Length();
        return length > 1e-6f ? side / length : camera.Right;
    }

    public void Dispose() => _batch.Dispose();

    private readonly record struct ParticleRef(int Emitter, int Index);
}
