using System.Numerics;
using Features = Ironbar.Window.Rendering.LitShaderSource.Features;

namespace Ironbar.Window.Rendering;

/// <summary>The lit shader's variants, compiled on first use; each is given the frame's light the first time the frame uses it.</summary>
internal sealed class LitShaders : IDisposable
{
    private readonly LitShader?[] _variants = new LitShader?[16];
    private int _frame;
    private Matrix4x4 _lightViewProjection;
    private Vector3 _lightDirection, _lightColor, _ambient;

    public void BeginFrame(in Matrix4x4 lightViewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        _frame++;
        _lightViewProjection = lightViewProjection;
        _lightDirection = lightDirection;
        _lightColor = lightColor;
        _ambient = ambient;
    }

    public LitShader Get(Features features)
    {
        // Unlit surfaces take neither light nor shadow.
        if (features.HasFlag(Features.Unlit)) features &= ~Features.Shadowed;
        var shader = _variants[(int)features] ??= new LitShader(features);
        if (shader.Frame != _frame)
        {
            shader.Frame = _frame;
            shader.SetFrame(_lightViewProjection, _lightDirection, _lightColor, _ambient);
        }
        return shader;
    }

    public void Dispose()
    {
        for (var i = 0; i < _variants.Length; i++)
        {
            _variants[i]?.Dispose();
            _variants[i] = null;
        }
    }
}
