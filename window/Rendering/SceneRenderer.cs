using System.Numerics;
using Ironbar.Engine.Rendering;
using Ironbar.Window.Platform;
using Raylib_cs;
using EngineCamera = Ironbar.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;

namespace Ironbar.Window.Rendering;

/// <summary>
/// Draws a <see cref="RenderFrame"/>: a depth pass from the sun into the shadow map, then every mesh
/// lit by our shader, then sprites as camera-facing billboards, then particles and trails. Counts its draw calls.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowSlot = 10;

    private readonly GpuResources _gpu = new();
    private readonly EffectRenderer _effects = new();
    private readonly int _shadowSize;
    private Shader _lit;
    private Shader _depth;
    private RlMaterial _litMaterial;
    private RlMaterial _depthMaterial;
    private RenderTexture2D _shadowTarget;
    private int _locLightVp, _locLightDir, _locLightColor, _locAmbient, _locShadowsOn, _locUnlit, _locShadowTexel, _locShadowMap;
    private bool _loaded;

    public SceneRenderer(int shadowMapSize = 2048)
    {
        _shadowSize = Math.Clamp(shadowMapSize, 256, 8192);
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>, shadow pass included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Turns shadows off regardless of the scene's settings (benchmarks compare both).</summary>
    public bool ShadowsAllowed { get; set; } = true;

    internal GpuResources Gpu => _gpu;

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _lit = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_lit, "matModel");
        _lit.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_lit, "matNormal");
        _locLightVp = Raylib.GetShaderLocation(_lit, "lightViewProjection");
        _locLightDir = Raylib.GetShaderLocation(_lit, "lightDirection");
        _locLightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _locAmbient = Raylib.GetShaderLocation(_lit, "ambientColor");
        _locShadowsOn = Raylib.GetShaderLocation(_lit, "shadowsOn");
        _locUnlit = Raylib.GetShaderLocation(_lit, "unlit");
        _locShadowTexel = Raylib.GetShaderLocation(_lit, "shadowTexel");
        _locShadowMap = Raylib.GetShaderLocation(_lit, "shadowMap");
        _depth = Raylib.LoadShaderFromMemory(LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _shadowTarget = LoadShadowTarget(_shadowSize);
    }

    private static RenderTexture2D LoadShadowTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // No colour attachment, but BeginTextureMode takes the viewport from the colour texture's size.
        target.Texture = new Texture2D { Width = size, Height = size };
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(size, size, false),
            Width = size,
            Height = size,
            Format = (PixelFormat)19,
            Mipmaps = 1,
        };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    public void Draw(RenderFrame frame, int width, int height)
    {
        DrawCalls = 0;
        var camera = frame.Camera;
        if (camera == null) return;
        EnsureLoaded();
        camera.SetPixelSize(width, height);

        var light = frame.Light;
        var shadows = ShadowsAllowed && frame.Settings.ShadowsEnabled && light != null && light.Shadows;
        var lightDirection = light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lightViewProjection = Matrix4x4.Identity;

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();

        if (shadows)
        {
            lightViewProjection = ShadowMatrix(camera, lightDirection, frame.Settings.ShadowDistance);
            Raylib.BeginTextureMode(_shadowTarget);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            // Without the depth test GL writes no depth, and the map would stay empty.
            Rlgl.EnableDepthTest();
            Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(Matrix4x4.Identity));
            Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(lightViewProjection));
            foreach (var draw in frame.Meshes)
            {
                if (!draw.Renderer.CastShadows || draw.Renderer.Material.Unlit) continue;
                Raylib.DrawMesh(_gpu.Get(draw.Renderer.Mesh), _depthMaterial, RaylibConvert.ToRaylib(draw.World));
                DrawCalls++;
            }
            Raylib.EndTextureMode();
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(camera.ViewMatrix));
        Rlgl.EnableDepthTest();

        Raylib.SetShaderValueMatrix(_lit, _locLightVp, RaylibConvert.ToRaylib(lightViewProjection));
        SetVec3(_locLightDir, lightDirection);
        SetVec3(_locLightColor, light == null ? Vector3.Zero : RaylibConvert.ToVector3(light.Color) * light.Intensity);
        SetVec3(_locAmbient, RaylibConvert.ToVector3(frame.Settings.AmbientColor));
        Raylib.SetShaderValue(_lit, _locShadowTexel, 1f / _shadowSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _locShadowMap, ShadowSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(_shadowTarget.Depth.Id);

        var lastShadows = -1;
        var lastUnlit = -1;
        foreach (var draw in frame.Meshes)
        {
            var material = draw.Renderer.Material;
            var receive = shadows && draw.Renderer.ReceiveShadows ? 1 : 0;
            var unlit = material.Unlit ? 1 : 0;
            if (receive != lastShadows) Raylib.SetShaderValue(_lit, _locShadowsOn, lastShadows = receive, ShaderUniformDataType.Int);
            if (unlit != lastUnlit) Raylib.SetShaderValue(_lit, _locUnlit, lastUnlit = unlit, ShaderUniformDataType.Int);
            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(material.Color);
            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Get(material.Texture);
            Raylib.DrawMesh(_gpu.Get(draw.Renderer.Mesh), _litMaterial, RaylibConvert.ToRaylib(draw.World));
            DrawCalls++;
        }
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);

        DrawSprites(frame, camera);
        DrawEffects(frame, camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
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
        Raylib.SetShaderValue(_lit, _locUnlit, 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_lit, _locShadowsOn, 0, ShaderUniformDataType.Int);
        DrawCalls += _effects.Draw(frame, camera, _litMaterial, _gpu);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>An orthographic view from the sun covering the shadow distance around the camera's focus.</summary>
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
        var eye = focus - lightDirection * 100f;
        var view = CameraMath.View(eye, Ironbar.Engine.Rotations.LookRotation(lightDirection));
        return view * CameraMath.Orthographic(distance * 0.5f, 1f, 1f, 200f);
    }

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(_lit, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (!_loaded) return;
        _effects.Dispose();
        _gpu.Dispose();
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_depth);
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        Rlgl.UnloadTexture(_shadowTarget.Depth.Id);
        _loaded = false;
    }
}
