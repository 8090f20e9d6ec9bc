using System.Numerics;
using Ironbar.Engine.Particles;

namespace Ironbar.Engine.Rendering;

/// <summary>
/// One trail to draw as a ribbon through its recorded points and on to <paramref name="Head"/>, the object's
/// position now, so the ribbon never lags behind its object by up to the minimum vertex distance.
/// </summary>
public readonly record struct TrailDraw(TrailRenderer Renderer, Vector3 Head, Color Color)
{
    public TrailState Trail => Renderer.Trail;
}
