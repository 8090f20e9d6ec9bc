/*
 * Checks the low-poly models and primitive meshes that the game's art is built from: triangle
 * counts, winding, size, colour and lookup by name. Models come from ArtKit.Get and primitives
 * from LowPolyMeshes.Get, and no engine host is needed. The expected sizes, heights and colours
 * are written into the test data, so a deliberate change to a design has to be made there as well.
 */
using System.Numerics;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Art;
using Xunit.Abstractions;

namespace Ironbar.Game.Tests.Art;

public sealed class ArtKitTests
{
    private readonly ITestOutputHelper _output;

    public ArtKitTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void EveryModelBuildsWithinTheTriangleBudgetOfItsFamily()
    {
        // Problems are collected and asserted together at the end, so one run names every model
        // that is empty or over budget.
        var failures = new List<string>();
        var total = 0;
        foreach (var name in ArtKit.Names)
        {
            var model = ArtKit.Get(name);
            total += model.TriangleCount;
            if (model.Pieces.Length == 0) failures.Add($"{name} has no parts");
            if (model.TriangleCount > ArtKit.BudgetOf(name)) failures.Add($"{name}: {model.TriangleCount} triangles, budget {ArtKit.BudgetOf(name)}");
        }
        _output.WriteLine($"{ArtKit.Names.Count()} models, {total} triangles in all");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The box has an exact count, six faces of two triangles each, while the rounded shapes get a
    /// range so their segment counts can be tuned. The last row shows that the small sphere is
    /// coarser than the normal one.
    /// </summary>
    [Theory]
    [InlineData(PartShape.Box, false, 12, 12)]
    [InlineData(PartShape.Sphere, false, 100, 200)]
    [InlineData(PartShape.Capsule, false, 100, 200)]
    [InlineData(PartShape.Cylinder, false, 24, 60)]
    [InlineData(PartShape.Cone, false, 12, 30)]
    [InlineData(PartShape.Sphere, true, 20, 50)]
    public void PrimitivesAreTessellatedForTheLowPolyLook(PartShape shape, bool small, int min, int max)
    {
        Assert.InRange(LowPolyMeshes.Get(shape, small).TriangleCount, min, max);
    }

    [Theory]
    [InlineData(PartShape.Box)]
    [InlineData(PartShape.Sphere)]
    [InlineData(PartShape.Cylinder)]
    [InlineData(PartShape.Capsule)]
    [InlineData(PartShape.Cone)]
    public void EveryFaceIsFlatAndWindsOutward(PartShape shape)
    {
        var mesh = LowPolyMeshes.Get(shape, small: false, heightRatio: 2.5f);
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // The operands are in this order because front faces wind clockwise in right-handed
            // axes. For a=(0,0,0), b=(0,1,0), c=(1,0,0) the result is (0,0,1), pointing at a
            // viewer who sees a, b, c run clockwise. Swapping the operands would turn every face
            // inward.
            var face = Vector3.Normalize(Vector3.Cross(c - a, b - a));
            // All three vertex normals must lie within about 2.6 degrees of the face normal.
            // Smooth normals, averaged over neighbouring faces, would fail on the curved shapes.
            for (var k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, mesh.Normals[t[i + k]]) > 0.999f, $"triangle {i / 3} of {shape} is not flat-shaded");
            // Convex shapes centred on the origin: an outward face looks away from it.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {i / 3} of {shape} faces inward");
        }
    }

    [Theory]
    [InlineData("Items/Cash", 0.50f, 0.07f, 0.26f)]
    [InlineData("Items/Gold", 0.46f, 0.16f, 0.24f)]
    [InlineData("Items/Soap", 0.32f, 0.15f, 0.22f)]
    [InlineData("Items/Battery", 0.36f, 0.20f, 0.20f)]
    [InlineData("Items/Food", 0.40f, 0.30f, 0.30f)]
    [InlineData("Items/ReadyFood", 0.36f, 0.26f, 0.36f)]
    [InlineData("Items/Dish", 0.42f, 0.14f, 0.30f)]
    [InlineData("Items/EmptyDish", 0.30f, 0.06f, 0.30f)]
    [InlineData("Items/Ball", 0.28f, 0.28f, 0.28f)]
    [InlineData("Items/MiningTool", 0.50f, 0.10f, 0.30f)]
    [InlineData("Items/Stone", 0.35f, 0.25f, 0.30f)]
    public void ItemsFillTheirItemBoundsAndRestOnTheFloor(string name, float x, float y, float z)
    {
        var model = ArtKit.Get(name);
        var size = model.Size;
        // Each axis may differ by less than 0.04 from the design, so a Cash height of 0.07 accepts
        // values between 0.03 and 0.11.
        Assert.True(MathF.Abs(size.X - x) < 0.04f && MathF.Abs(size.Y - y) < 0.04f && MathF.Abs(size.Z - z) < 0.04f, $"{name} is {size}, designed {x} x {y} x {z}");
        // The lowest point lies at the model's origin height, so an item placed at floor level
        // neither floats nor sinks.
        Assert.InRange(model.BoundsMin.Y, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData("Characters/Warden", 1.75f, 1.95f)]
    [InlineData("Prisoners/Body0/Prison", 1.70f, 1.85f)]
    [InlineData("Helpers/SoapMinion", 1.3f, 1.6f)]
    [InlineData("Pets/Corgi", 0.4f, 0.7f)]
    [InlineData("Pets/GermanShepherd", 0.45f, 0.8f)]
    public void CharactersStandOnTheirFeetAtTheirDesignedHeight(string name, float min, float max)
    {
        var model = ArtKit.Get(name);
        // With the feet held near zero, the upper bound checked next is in effect the character's
        // height.
        Assert.InRange(model.BoundsMin.Y, -0.01f, 0.01f);
        Assert.InRange(model.BoundsMax.Y, min, max);
    }

    [Fact]
    public void PartsOfOneSurfaceShareOneMeshAndTheSurfacesMaterial()
    {
        var pad = ArtKit.Get("Markers/Pad/Sell");

        // The order counts as well as the content: the check on the fill below takes the
        // translucent piece by its index, 1.
        Assert.Equal(new[] { Surface.Unlit, Surface.Translucent }, pad.Pieces.Select(p => p.Surface));
        Assert.True(ArtMaterials.For(Surface.Unlit).Unlit);
        var fill = pad.Pieces[1].Mesh.Colors!;
        Assert.All(fill, c => Assert.Equal(0.35f, c.A, 2));
        // A second lookup must return the same object, so callers share one model and its meshes.
        Assert.Same(ArtKit.Get("Markers/Pad/Sell"), pad);
    }

    [Theory]
    [InlineData("Prison2/Buildings/Cell/1", "#6E747B")]
    [InlineData("Prison3/Buildings/Wall", "#E8F0F5")]
    [InlineData("Prison4/Buildings/Wall", "#3B4048")]
    public void LaterPrisonsBuildTheSameShellsInTheirOwnWallColour(string name, string wall)
    {
        // Colours are compared exactly, as set members, so the wall must use precisely the listed
        // value and the first prison's wall colour must be gone altogether.
        var colours = ArtKit.Get(name).Pieces.SelectMany(p => p.Mesh.Colors!).ToHashSet();

        Assert.Contains(Palette.Hex(wall), colours);
        Assert.DoesNotContain(Palette.DustbowlWall, colours);
        // Dropping the first eight characters removes the prison prefix:
        // "Prison2/Buildings/Cell/1" becomes "Buildings/Cell/1", the base model. Equal triangle
        // counts show that only the colours differ.
        Assert.Equal(ArtKit.Get(name[8..]).TriangleCount, ArtKit.Get(name).TriangleCount);
    }

    [Fact]
    public void AnUnknownModelIsAClearError()
    {
        Assert.False(ArtKit.TryGet("Items/Nothing", out _));
        // The message has to contain the requested name, so that a misspelt model in content can
        // be found from the error alone.
        var error = Assert.Throws<KeyNotFoundException>(() => ArtKit.Get("Items/Nothing"));
        Assert.Contains("Items/Nothing", error.Message);
    }
}
