using System.Numerics;
using Ironbar.Window.Platform;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Ironbar.Window.Rendering;

/// <summary>One compiled variant of the lit shader with its material and uniform locations; skips unchanged per-draw uniforms.</summary>
internal sealed class LitShader : IDisposable
{
    public const int StaticShadowSlot = 10;
    public const int DynamicShadowSlot = 11;

    private readonly int _locLightVp, _locLightDir, _locLightColor, _locAmbient, _locShadowsOn, _locDynamicShadowsOn, _locUnlit;
    private int _lastShadows = -1;
    private int _lastUnlit = -1;

    public unsafe LitShader(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (instanced)
        {
            // Raylib's instanced draw points the pose attribute at the model-matrix location.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        }
        else
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
        _locLightVp = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _locLightDir = Raylib.GetShaderLocation(Shader, "lightDirection");
        _locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _locAmbient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _locShadowsOn = Raylib.GetShaderLocation(Shader, "shadowsOn");
        _locDynamicShadowsOn = Raylib.GetShaderLocation(Shader, "dynamicShadowsOn");
        _locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "staticShadowMap"), StaticShadowSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "dynamicShadowMap"), DynamicShadowSlot, ShaderUniformDataType.Int);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }
    public RlMaterial Material { get; }

    public void SetFrame(in Matrix4x4 lightViewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, bool dynamicShadows)
    {
        Raylib.SetShaderValueMatrix(Shader, _locLightVp, RaylibConvert.ToRaylib(lightViewProjection));
        Raylib.SetShaderValue(Shader, _locLightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locLightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locDynamicShadowsOn, dynamicShadows ? 1 : 0, ShaderUniformDataType.Int);
        _lastShadows = -1;
        _lastUnlit = -1;
    }

    public void SetSurface(bool receiveShadows, bool unlit)
    {
        var shadows = receiveShadows ? 1 : 0;
        var flat = unlit ? 1 : 0;
        if (shadows != _lastShadows) Raylib.SetShaderValue(Shader, _locShadowsOn, _lastShadows = shadows, ShaderUniformDataType.Int);
        if (flat != _lastUnlit) Raylib.SetShaderValue(Shader, _locUnlit, _lastUnlit = flat, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
