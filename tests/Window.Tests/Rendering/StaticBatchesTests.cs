using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Window.Rendering;

namespace Ironbar.Window.Tests.Rendering;

/// <summary>Merging needs no GL: these run headless, and nothing here was uploaded for the release of a rebuilt mesh to free.</summary>
public class StaticBatchesTests
{
    private sealed class Yard
    {
        public readonly Material Stone = new("Stone", Color.White);
        public readonly Material Roof = new("Roof", Color.Red);
        public readonly Material Sign = new("Sign", Color.White, ProceduralTextures.Checker("Sign", 8, 2, Color.White, Color.Black));
        public readonly MeshRenderer Wall;
        public readonly MeshRenderer Tower;
        public readonly MeshRenderer Cap;
        public readonly MeshRenderer Board;
        public readonly MeshRenderer FarWall;
        public readonly StaticBatches Batches = new();
        private readonly GpuResources _gpu = new();

        public Yard()
        {
            Wall = Renderer(PrimitiveMeshes.Box, Stone, new Vector3(2f, 0f, 2f));
            Tower = Renderer(PrimitiveMeshes.Cylinder, Stone, new Vector3(4f, 0f, 2f));
            Cap = Renderer(PrimitiveMeshes.Cone, Roof, new Vector3(4f, 2f, 2f));
            Board = Renderer(PrimitiveMeshes.Box, Sign, new Vector3(6f, 1f, 2f));
            FarWall = Renderer(PrimitiveMeshes.Box, Stone, new Vector3(2f + StaticBatches.ChunkSize, 0f, 2f));
        }

        public int Frame(params MeshRenderer[] shown)
        {
            var version = Batches.Version;
            Batches.BeginFrame();
            foreach (var r in shown) Batches.Add(new MeshDraw(r, r.Transform.LocalToWorldMatrix));
            Batches.EndFrame(_gpu);
            return Batches.Version - version;
        }

        public List<StaticBatch> ChunkOf(MeshRenderer r)
        {
            var key = StaticBatches.ChunkKey(r.Transform.Position.X, r.Transform.Position.Z);
            return Batches.Chunks.Single(c => c.Key == key).Batches;
        }
    }

    private static MeshRenderer Renderer(Mesh mesh, Material material, Vector3 position)
    {
        var obj = new GameObject(mesh.Name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.Static = true;
        return renderer;
    }

    [Fact]
    public void PartsOfAChunkAreMergedPerTextureWithTheirColoursBakedInAndChunksStayApart()
    {
        var yard = new Yard();
        yard.Frame(yard.Wall, yard.Tower, yard.Cap, yard.Board, yard.FarWall);

        var near = yard.ChunkOf(yard.Wall);
        Assert.Equal(2, near.Count);
        var plain = near.Single(b => b.Texture == null).Mesh;
        Assert.Equal(PrimitiveMeshes.Box.TriangleCount + PrimitiveMeshes.Cylinder.TriangleCount + PrimitiveMeshes.Cone.TriangleCount, plain.TriangleCount);
        // Merged in world space, in the order met: the cone's vertices come last and carry the roof's red.
        Assert.Equal(4.5f, plain.BoundsMax.X, 3);
        Assert.Equal(Color.White, plain.Colors![0]);
        Assert.Equal(Color.Red, plain.Colors[^1]);
        Assert.Equal(PrimitiveMeshes.Box.TriangleCount, near.Single(b => b.Texture == yard.Sign.Texture).Mesh.TriangleCount);
        Assert.Equal(PrimitiveMeshes.Box.TriangleCount, Assert.Single(yard.ChunkOf(yard.FarWall)).Mesh.TriangleCount);
    }

    [Fact]
    public void OnlyTheChunkThatChangedIsRebuilt()
    {
        var yard = new Yard();
        yard.Frame(yard.Wall, yard.Tower, yard.Cap, yard.FarWall);
        var nearMesh = yard.ChunkOf(yard.Wall)[0].Mesh;
        var farMesh = yard.ChunkOf(yard.FarWall)[0].Mesh;

        Assert.Equal(0, yard.Frame(yard.Wall, yard.Tower, yard.Cap, yard.FarWall));
        Assert.Same(nearMesh, yard.ChunkOf(yard.Wall)[0].Mesh);

        yard.FarWall.Transform.Position += new Vector3(0.5f, 0f, 0f);
        Assert.Equal(1, yard.Frame(yard.Wall, yard.Tower, yard.Cap, yard.FarWall));
        Assert.Same(nearMesh, yard.ChunkOf(yard.Wall)[0].Mesh);
        Assert.NotSame(farMesh, yard.ChunkOf(yard.FarWall)[0].Mesh);
    }

    public static TheoryData<string> Changes => new() { "hidden", "material", "colour", "mesh", "shadow flag" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeToAPartRebuildsItsChunk(string change)
    {
        var yard = new Yard();
        yard.Frame(yard.Wall, yard.Tower, yard.Cap);
        var shown = new List<MeshRenderer> { yard.Wall, yard.Tower, yard.Cap };
        switch (change)
        {
            case "hidden": shown.Remove(yard.Cap); break;
            case "material": yard.Tower.Material = yard.Sign; break;
            case "colour": yard.Roof.Color = Color.Green; break;
            case "mesh": yard.Tower.Mesh = PrimitiveMeshes.Sphere; break;
            default: yard.Tower.CastShadows = false; break;
        }
        Assert.Equal(1, yard.Frame(shown.ToArray()));
        var batches = yard.ChunkOf(yard.Wall);
        Assert.Equal(shown.Sum(r => r.Mesh.TriangleCount), batches.Sum(b => b.Mesh.TriangleCount));
        foreach (var r in shown)
            Assert.Contains(batches, b => b.Texture == r.Material.Texture && b.CastShadows == r.CastShadows);
        if (change == "colour") Assert.Contains(batches, b => b.Mesh.Colors != null && b.Mesh.Colors[^1] == Color.Green);
    }

    [Fact]
    public void PartsBeyondOneMeshesVertexLimitSpillIntoAnotherMesh()
    {
        var yard = new Yard();
        var count = Mesh.MaxVertices / PrimitiveMeshes.Box.VertexCount + 10;
        var boxes = new MeshRenderer[count];
        for (var i = 0; i < count; i++) boxes[i] = Renderer(PrimitiveMeshes.Box, yard.Stone, new Vector3(1f + i % 10, 0f, 1f + i / 10 % 10));
        yard.Frame(boxes);
        var batches = yard.ChunkOf(boxes[0]);
        Assert.True(batches.Count >= 2, $"{batches.Count} mesh(es)");
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= Mesh.MaxVertices));
        Assert.Equal(count * PrimitiveMeshes.Box.TriangleCount, batches.Sum(b => b.Mesh.TriangleCount));
    }
}
