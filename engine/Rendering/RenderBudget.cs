namespace Ironbar.Engine.Rendering;

/// <summary>
/// What a frame may draw and still hold 60 fps under a software GL renderer, which lights about ten million
/// triangles a second on one thread: the content's meshes are made to stay within it.
/// </summary>
public static class RenderBudget
{
    /// <summary>Triangles per frame over the camera's pass and the moving objects' shadow pass together.</summary>
    public const int TrianglesPerFrame = 80_000;
}
