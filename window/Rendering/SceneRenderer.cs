using System.Diagnostics;
using System.Numerics;
using Ironbar.Engine.Rendering;
using Ironbar.Window.Platform;
using Raylib_cs;
using EngineCamera = Ironbar.Engine.Rendering.Camera;
using EngineMesh = Ironbar.Engine.Rendering.Mesh;
using Features = Ironbar.Window.Rendering.LitShaderSource.Features;
using Material = Ironbar.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Ironbar.Window.Rendering;

/// <summary>
/// Draws a <see cref="RenderFrame"/>. Static meshes are merged per texture in ground chunks and drawn
/// chunk by chunk where the camera sees them; moving meshes are drawn instanced per mesh and material.
/// The statics' shadows come from a map over the sun's box, re-rendered only when they or the box change;
/// moving objects lay blobs on the ground, or, as a setting, are drawn each frame over a copy of that map.
/// Then sprites as camera-facing billboards, then particles and trails. Counts its draw calls and triangles.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuResources _gpu = new();
    private readonly EffectRenderer _effects = new();
    private readonly StaticBatches _statics = new();
    private readonly InstanceBatches _moving = new();
    private readonly Stopwatch _passWatch = new();
    private readonly int _shadowSize;
    private readonly LitShaders _lit = new();
    private Shader _depth;
    private Shader _depthInstanced;
    private RlMaterial _depthMaterial;
    private RlMaterial _depthInstancedMaterial;
    private ShadowTarget _staticShadow = null!;
    private ShadowTarget _frameShadow = null!;
    private Matrix4x4 _staticShadowMatrix;
    private int _staticShadowVersion = -1;
    private bool _loaded;
    private bool _renderedStaticShadowThisFrame;

    public SceneRenderer(int shadowMapSize = 1024)
    {
        _shadowSize = Math.Clamp(shadowMapSize, 256, 8192);
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>, shadow passes included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles the last frame drew in the camera's pass.</summary>
    public int Triangles { get; private set; }

    /// <summary>Triangles the last frame drew into the shadow maps (the statics' map only on a frame that re-rendered it).</summary>
    public int ShadowTriangles { get; private set; }

    /// <summary>Triangles the last frame drew into the moving objects' shadow map.</summary>
    public int MovingShadowTriangles => ShadowTriangles - (_renderedStaticShadowThisFrame ? StaticShadowTriangles : 0);

    /// <summary>How many times the statics' shadow map has been rendered; it stays put while nothing static changes.</summary>
    public int StaticShadowRenders { get; private set; }

    /// <summary>Triangles in the statics' shadow map when it was last rendered.</summary>
    public int StaticShadowTriangles { get; private set; }

    /// <summary>Merged static meshes drawn by the last frame (after culling to the camera).</summary>
    public int StaticBatchesDrawn { get; private set; }

    /// <summary>Turns shadows off regardless of the scene's settings (benchmarks compare both).</summary>
    public bool ShadowsAllowed { get; set; } = true;

    /// <summary>Finishes GL after each pass and times it into <see cref="PassTimes"/>; slows the frame, for probes only.</summary>
    public bool MeasurePasses { get; set; }

    public ScenePassTimes PassTimes { get; private set; }

    internal GpuResources Gpu => _gpu;

    /// <summary>The merged meshes of the chunk holding (x, z), for tests that watch a building's graphics change.</summary>
    public IReadOnlyList<EngineMesh> StaticMeshesAt(float x, float z)
    {
        var key = StaticBatches.ChunkKey(x, z);
        var meshes = new List<EngineMesh>();
        foreach (var chunk in _statics.Chunks)
            if (chunk.Key == key)
                foreach (var batch in chunk.Batches) meshes.Add(batch.Mesh);
        return meshes;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (!GlNative.CanSetTextureParameters)
            Ironbar.Engine.Logging.Log.Warning("The GL library's texture parameters cannot be reached; shadows will look wrong.");
        _depth = Raylib.LoadShaderFromMemory(LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        _depthInstanced = Raylib.LoadShaderFromMemory(LitShaderSource.InstancedDepthVertex, LitShaderSource.DepthFragment);
        _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depthInstanced, "instanceTransform");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _depthInstancedMaterial = Raylib.LoadMaterialDefault();
        _depthInstancedMaterial.Shader = _depthInstanced;
        _staticShadow = new ShadowTarget(_shadowSize);
        _frameShadow = new ShadowTarget(_shadowSize);
    }

    public void Draw(RenderFrame frame, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        ShadowTriangles = 0;
        StaticBatchesDrawn = 0;
        _renderedStaticShadowThisFrame = false;
        var camera = frame.Camera;
        if (camera == null) return;
        EnsureLoaded();
        camera.SetPixelSize(width, height);
        StartPass();

        var light = frame.Light;
        var shadows = ShadowsAllowed && frame.Settings.ShadowsEnabled && light != null && light.Shadows;
        var lightDirection = light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lightViewProjection = shadows ? ShadowMatrix(camera, lightDirection, frame.Settings.ShadowDistance) : Matrix4x4.Identity;
        var view = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        var lightBox = new Frustum(lightViewProjection);

        _statics.BeginFrame();
        _moving.BeginFrame();
        float? blobOnGround = frame.Settings.MovingShadows == MovingShadows.Blob ? frame.Settings.GroundHeight : null;
        var meshes = frame.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var draw = meshes[i];
            if (draw.Renderer.Static) _statics.Add(draw);
            else _moving.Add(draw, view, shadows, lightBox, blobOnGround);
        }
        _statics.EndFrame(_gpu);
        var sort = EndPass();

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();

        var shadowMap = _staticShadow;
        if (shadows)
        {
            if (_staticShadowVersion != _statics.Version || _staticShadowMatrix != lightViewProjection) DrawStaticShadows(lightViewProjection, lightBox);
            if (_moving.Casters.Count > 0)
            {
                DrawMovingShadows(lightViewProjection);
                shadowMap = _frameShadow;
            }
        }
        var shadowTime = EndPass();

        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(camera.ViewMatrix));
        Rlgl.EnableDepthTest();

        var lightColor = light == null ? Vector3.Zero : RaylibConvert.ToVector3(light.Color) * light.Intensity;
        var ambient = RaylibConvert.ToVector3(frame.Settings.AmbientColor);
        _lit.BeginFrame(lightViewProjection, lightDirection, lightColor, ambient);
        var shadowFeatures = shadows ? Features.Shadowed : Features.None;
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        Rlgl.EnableTexture(shadowMap.DepthTexture);
        Rlgl.ActiveTextureSlot(0);

        DrawStatics(view, camera.Position, shadowFeatures);
        DrawCalls += _moving.Blobs.Draw(_gpu, frame.Settings.GroundHeight);
        var staticTime = EndPass();
        DrawMoving(shadowFeatures);
        var movingTime = EndPass();

        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);

        DrawSprites(frame, camera);
        DrawEffects(frame, camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
        var effectTime = EndPass();
        if (MeasurePasses) PassTimes = new ScenePassTimes(sort, shadowTime, staticTime, movingTime, effectTime);
    }

    private void DrawStaticShadows(in Matrix4x4 lightViewProjection, in Frustum lightBox)
    {
        _staticShadowVersion = _statics.Version;
        _staticShadowMatrix = lightViewProjection;
        _renderedStaticShadowThisFrame = true;
        StaticShadowRenders++;
        StaticShadowTriangles = 0;
        _staticShadow.Begin();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(Matrix4x4.Identity));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(lightViewProjection));
        var identity = RaylibConvert.ToRaylib(Matrix4x4.Identity);
        var chunks = _statics.Chunks;
        for (var c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            if (chunk.Batches.Count == 0 || !lightBox.Intersects(chunk.BoundsMin, chunk.BoundsMax)) continue;
            foreach (var batch in chunk.Batches)
            {
                if (!batch.CastShadows || batch.Unlit || !lightBox.Intersects(batch.BoundsMin, batch.BoundsMax)) continue;
                Raylib.DrawMesh(_gpu.Get(batch.Mesh), _depthMaterial, identity);
                DrawCalls++;
                ShadowTriangles += batch.Mesh.TriangleCount;
                StaticShadowTriangles += batch.Mesh.TriangleCount;
            }
        }
        _staticShadow.End();
    }

    /// <summary>The frame's map: a copy of the statics' cached one with the moving casters drawn over it.</summary>
    private void DrawMovingShadows(in Matrix4x4 lightViewProjection)
    {
        var casters = _moving.Casters;
        _frameShadow.CopyFrom(_staticShadow);
        _frameShadow.Begin(clear: false);
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(Matrix4x4.Identity));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(lightViewProjection));
        for (var i = 0; i < casters.Count; i++)
        {
            var group = casters[i];
            fixed (Matrix4x4* transforms = group.Transforms)
                Raylib.DrawMeshInstanced(_gpu.Get(group.Mesh), _depthInstancedMaterial, transforms, group.Count);
            DrawCalls++;
            ShadowTriangles += group.Triangles;
        }
        _frameShadow.End();
    }

    private static Features SurfaceFeatures(bool textured, bool unlit, bool receiveShadows, Features shadowFeatures) =>
        (textured ? Features.Textured : Features.None)
        | (unlit ? Features.Unlit : Features.None)
        | (receiveShadows ? shadowFeatures : Features.None);

    /// <summary>
    /// Chunks near to far, and meshes wider than a chunk (a level's ground) after everything else, so the depth
    /// test spares the shading of what ends up hidden.
    /// </summary>
    private void DrawStatics(in Frustum view, Vector3 eye, Features shadowFeatures)
    {
        _statics.SortNearToFar(eye);
        var chunks = _statics.Chunks;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var c = 0; c < chunks.Count; c++)
            {
                var chunk = chunks[c];
                if (chunk.Batches.Count == 0 || !view.Intersects(chunk.BoundsMin, chunk.BoundsMax)) continue;
                foreach (var batch in chunk.Batches)
                {
                    var wide = batch.BoundsMax.X - batch.BoundsMin.X > 2f * StaticBatches.ChunkSize
                        || batch.BoundsMax.Z - batch.BoundsMin.Z > 2f * StaticBatches.ChunkSize;
                    if (wide != (pass == 1) || !view.Intersects(batch.BoundsMin, batch.BoundsMax)) continue;
                    DrawStatic(batch, shadowFeatures);
                }
            }
        }
    }

    private void DrawStatic(StaticBatch batch, Features shadowFeatures)
    {
        var shader = _lit.Get(SurfaceFeatures(batch.Texture != null, batch.Unlit, batch.ReceiveShadows, shadowFeatures));
        shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        shader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Get(batch.Texture);
        Raylib.DrawMesh(_gpu.Get(batch.Mesh), shader.Material, RaylibConvert.ToRaylib(Matrix4x4.Identity));
        DrawCalls++;
        StaticBatchesDrawn++;
        Triangles += batch.Mesh.TriangleCount;
    }

    private void DrawMoving(Features shadowFeatures)
    {
        var groups = _moving.Visible;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            var material = group.Material!;
            var shader = _lit.Get(Features.Instanced | SurfaceFeatures(material.Texture != null, material.Unlit, group.ReceiveShadows, shadowFeatures));
            shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(material.Color);
            shader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Get(material.Texture);
            fixed (Matrix4x4* transforms = group.Transforms)
                Raylib.DrawMeshInstanced(_gpu.Get(group.Mesh), shader.Material, transforms, group.Count);
            DrawCalls++;
            Triangles += group.Triangles;
        }
    }

    private void DrawSprites(RenderFrame frame, EngineCamera camera)
    {
        if (frame.Sprites.Count == 0) return;
        var right = camera.Right;
        var up = camera.Up;
        Rlgl.DisableBackfaceCulling();
        foreach (var draw in frame.Sprites)
        {
            var sprite = draw.Renderer.Sprite!;
            var texture = _gpu.Get(sprite.Texture);
            var half = draw.Renderer.Size * 0.5f;
            var color = RaylibConvert.ToRaylib(draw.Renderer.Color);
            float u0 = sprite.X / (float)sprite.Texture.Width, u1 = (sprite.X + sprite.Width) / (float)sprite.Texture.Width;
            float v0 = 1f - sprite.Y / (float)sprite.Texture.Height, v1 = 1f - (sprite.Y + sprite.Height) / (float)sprite.Texture.Height;
            var p = draw.Position;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(p - right * half.X - up * half.Y, u0, v0);
            Vertex(p + right * half.X - up * half.Y, u1, v0);
            Vertex(p + right * half.X + up * half.Y, u1, v1);
            Vertex(p - right * half.X + up * half.Y, u0, v1);
            Rlgl.End();
            Rlgl.SetTexture(0);
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawEffects(RenderFrame frame, EngineCamera camera)
    {
        if (frame.Particles.Count == 0 && frame.Trails.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        DrawCalls += _effects.Draw(frame, camera, _lit.Get(Features.Textured | Features.Unlit).Material, _gpu);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void StartPass()
    {
        if (MeasurePasses) _passWatch.Restart();
    }

    private double EndPass()
    {
        if (!MeasurePasses) return 0;
        Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        var ms = _passWatch.Elapsed.TotalMilliseconds;
        _passWatch.Restart();
        return ms;
    }

    /// <summary>
    /// An orthographic view from the sun covering the shadow distance around the camera's focus. The focus
    /// moves in steps of an eighth of the distance, so the cached map of the statics holds while the camera
    /// drifts and is re-rendered only when the focus steps.
    /// </summary>
    private static Matrix4x4 ShadowMatrix(EngineCamera camera, Vector3 lightDirection, float distance)
    {
        var forward = camera.Forward;
        var focus = camera.Position + forward * (distance * 0.5f);
        if (forward.Y < -0.05f)
        {
            // Looking down at the ground: centre on where the view meets it, but not beyond the distance.
            var t = Math.Min(-camera.Position.Y / forward.Y, distance);
            if (t > 0f) focus = camera.Position + forward * t;
        }
        var step = distance / 8f;
        focus = new Vector3(MathF.Round(focus.X / step) * step, MathF.Round(focus.Y / step) * step, MathF.Round(focus.Z / step) * step);
        var eye = focus - lightDirection * 100f;
        var view = CameraMath.View(eye, Ironbar.Engine.Rotations.LookRotation(lightDirection));
        return view * CameraMath.Orthographic(distance * 0.5f, 1f, 1f, 200f);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _statics.Clear(_gpu);
        _effects.Dispose();
        _gpu.Dispose();
        _lit.Dispose();
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_depthInstanced);
        _staticShadow.Dispose();
        _frameShadow.Dispose();
        _loaded = false;
    }
}
