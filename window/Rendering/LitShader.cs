/*
 * Compiles the GLSL for one set of features, looks up its uniforms and wraps it in a material
 * ready for drawing. LitShaders creates each variant on demand and calls SetFrame when Frame
 * differs from its own counter. The light values stay in the GL program between draws, so one
 * write a frame is enough.
 */
using System.Numerics;
using Ironbar.Window.Platform;
using Raylib_cs;
using Features = Ironbar.Window.Rendering.LitShaderSource.Features;
using RlMaterial = Raylib_cs.Material;

namespace Ironbar.Window.Rendering;

/// <summary>One compiled variant of the lit shader with its material and uniform locations.</summary>
internal sealed class LitShader : IDisposable
{
    public const int ShadowSlot = 10;

    private readonly int _locLightVp, _locLightDir, _locLightColor, _locAmbient;

    public unsafe LitShader(Features features)
    {
        Features = features;
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex(features), LitShaderSource.Fragment(features));
        if (features.HasFlag(Features.Instanced))
        {
            // Raylib's instanced draw points the pose attribute at the model-matrix location.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            // Instanced variants work out normals from the pose itself and declare no matNormal;
            // -1 makes Raylib skip that upload.
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        }
        else
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
        // A variant that does not use one of these uniforms, such as an unlit one, gets -1 for it,
        // and GL ignores writes there.
        _locLightVp = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _locLightDir = Raylib.GetShaderLocation(Shader, "lightDirection");
        _locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _locAmbient = Raylib.GetShaderLocation(Shader, "ambientColor");
        // The sampler holds a texture unit number, not a texture: the depth map must be bound to
        // unit 10 for shadowed draws.
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "shadowMap"), ShadowSlot, ShaderUniformDataType.Int);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        // The material is a struct, so its shader is set on the local before storing; copies read
        // from the property still share one Maps array.
        Material = material;
    }

    public Features Features { get; }
    public Shader Shader { get; }
    public RlMaterial Material { get; }

    /// <summary>The frame whose light this variant holds; set again only on a new frame.</summary>
    public int Frame { get; set; } = -1;

    public void SetFrame(in Matrix4x4 lightViewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        Raylib.SetShaderValueMatrix(Shader, _locLightVp, RaylibConvert.ToRaylib(lightViewProjection));
        Raylib.SetShaderValue(Shader, _locLightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locLightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locAmbient, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
