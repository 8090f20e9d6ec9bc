using System.Numerics;
using Ironbar.Engine;

namespace Ironbar.Game.Art;

/// <summary>A model written as its primitives, renderer-free; <see cref="ArtKit"/> builds it into meshes once.</summary>
public sealed class ModelRecipe
{
    private readonly List<ModelPart> _parts = new();

    public ModelRecipe(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts => _parts;

    public ModelRecipe Add(ModelPart part)
    {
        _parts.Add(part);
        return this;
    }

    public ModelRecipe Box(Vector3 size, Vector3 at, Color color, Vector3 rotation = default, Surface surface = Surface.Lit) =>
        Add(new ModelPart(PartShape.Box, at, size, Rotations.Euler(rotation), color, surface));

    public ModelRecipe Sphere(float diameter, Vector3 at, Color color, Surface surface = Surface.Lit) =>
        Add(new ModelPart(PartShape.Sphere, at, new Vector3(diameter), Quaternion.Identity, color, surface));

    public ModelRecipe Ellipsoid(Vector3 size, Vector3 at, Color color, Vector3 rotation = default, Surface surface = Surface.Lit) =>
        Add(new ModelPart(PartShape.Sphere, at, size, Rotations.Euler(rotation), color, surface));

    /// <summary>An upright cylinder; rotate it (90, 0, 0) to lie along z, (0, 0, 90) to lie along x.</summary>
    public ModelRecipe Cylinder(float diameter, float height, Vector3 at, Color color, Vector3 rotation = default, Surface surface = Surface.Lit) =>
        Add(new ModelPart(PartShape.Cylinder, at, new Vector3(diameter, height, diameter), Rotations.Euler(rotation), color, surface));

    /// <summary>An upright capsule <paramref name="height"/> tall overall, caps included.</summary>
    public ModelRecipe Capsule(float diameter, float height, Vector3 at, Color color, Vector3 rotation = default, Surface surface = Surface.Lit) =>
        Add(new ModelPart(PartShape.Capsule, at, new Vector3(diameter, Math.Max(height, diameter), diameter), Rotations.Euler(rotation), color, surface));

    /// <summary>A cone with its base down and its tip <paramref name="height"/> above it, centred half-way.</summary>
    public ModelRecipe Cone(float diameter, float height, Vector3 at, Color color, Vector3 rotation = default, Surface surface = Surface.Lit) =>
        Add(new ModelPart(PartShape.Cone, at, new Vector3(diameter, height, diameter), Rotations.Euler(rotation), color, surface));

    /// <summary>Copies another recipe's parts, scaled, turned about y by <paramref name="yaw"/> degrees and moved.</summary>
    public ModelRecipe Include(ModelRecipe other, Vector3 offset, float scale = 1f, float yaw = 0f)
    {
        var turn = Rotations.Euler(0f, yaw, 0f);
        foreach (var part in other._parts)
        {
            _parts.Add(part with
            {
                Center = Vector3.Transform(part.Center * scale, turn) + offset,
                Size = part.Size * scale,
                Rotation = turn * part.Rotation,
            });
        }
        return this;
    }

    /// <summary>The same parts, every colour replaced where <paramref name="swap"/> says so.</summary>
    public ModelRecipe Recoloured(string name, Func<Color, Color> swap)
    {
        var copy = new ModelRecipe(name);
        foreach (var part in _parts) copy._parts.Add(part with { Color = swap(part.Color) });
        return copy;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
