using System.Numerics;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Art;

/// <summary>A built model: one merged mesh per surface kind, so a model is at most three draws.</summary>
public sealed class ArtModel
{
    public ArtModel(string name, ArtMesh[] pieces)
    {
        Name = name;
        Pieces = pieces;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in pieces)
        {
            TriangleCount += piece.Mesh.TriangleCount;
            min = Vector3.Min(min, piece.Mesh.BoundsMin);
            max = Vector3.Max(max, piece.Mesh.BoundsMax);
        }
        BoundsMin = pieces.Length == 0 ? Vector3.Zero : min;
        BoundsMax = pieces.Length == 0 ? Vector3.Zero : max;
    }

    public string Name { get; }
    public ArtMesh[] Pieces { get; }
    public int TriangleCount { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 Size => BoundsMax - BoundsMin;

    public static ArtModel Build(ModelRecipe recipe)
    {
        var builders = new MeshBuilder?[Enum.GetValues<Surface>().Length];
        foreach (var part in recipe.Parts)
        {
            var builder = builders[(int)part.Surface] ??= new MeshBuilder();
            builder.Append(UnitMesh(part, out var scale), Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Center), part.Color);
        }
        var pieces = new List<ArtMesh>(builders.Length);
        for (var i = 0; i < builders.Length; i++)
            if (builders[i] is { } b) pieces.Add(new ArtMesh((Surface)i, b.Build($"{recipe.Name} ({(Surface)i})")));
        return new ArtModel(recipe.Name, pieces.ToArray());
    }

    private static Mesh UnitMesh(ModelPart part, out Vector3 scale)
    {
        var size = part.Size;
        // Round parts are judged by their girth: a thin limb looks as round at six sides whatever its length.
        var girth = part.Shape is PartShape.Sphere or PartShape.Box ? MathF.Max(size.X, MathF.Max(size.Y, size.Z)) : MathF.Max(size.X, size.Z);
        var small = girth <= LowPolyMeshes.SmallPartSize;
        if (part.Shape != PartShape.Capsule)
        {
            scale = size;
            return LowPolyMeshes.Get(part.Shape, small);
        }
        // The caps stay round: the unit capsule is drawn at the part's own height-to-width ratio.
        var across = (size.X + size.Z) * 0.5f;
        scale = new Vector3(size.X, across, size.Z);
        return LowPolyMeshes.Get(PartShape.Capsule, small, size.Y / across);
    }
}
