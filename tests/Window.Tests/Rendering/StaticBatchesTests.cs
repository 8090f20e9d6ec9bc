using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Window.Rendering;

namespace Ironbar.Window.Tests.Rendering;

/// <summary>Merging needs no GL: these run headless, and nothing here was uploaded for the release of a rebuilt mesh to free.</summary>
public class StaticBatchesTests
{
    private static readonly Material Stone = new("Stone", Color.White);
    private static readonly Material Roof = new("Roof", Color.Red);

    private sealed class Yard
    {
        public readonly MeshRenderer Wall = Renderer(PrimitiveMeshes.Box, Stone, new Vector3(2f, 0f, 2f));
        public readonly MeshRenderer Tower = Renderer(PrimitiveMeshes.Cylinder, Stone, new Vector3(4f, 0f, 2f));
        public readonly MeshRenderer Cap = Renderer(PrimitiveMeshes.Cone, Roof, new Vector3(4f, 2f, 2f));
        public readonly MeshRenderer FarWall = Renderer(PrimitiveMeshes.Box, Stone, new Vector3(2f + StaticBatches.ChunkSize, 0f, 2f));
        public readonly StaticBatches Batches = new();
        private readonly GpuResources _gpu = new();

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
    public void PartsOfAChunkAreMergedPerMaterialAndChunksStayApart()
    {
        var yard = new Yard();
        yard.Frame(yard.Wall, yard.Tower, yard.Cap, yard.FarWall);

        var near = yard.ChunkOf(yard.Wall);
        Assert.Equal(2, near.Count);
        var stone = near.Single(b => b.Material == Stone);
        Assert.Equal(PrimitiveMeshes.Box.TriangleCount + PrimitiveMeshes.Cylinder.TriangleCount, stone.Mesh.TriangleCount);
        // Merged in world space: the cylinder's far side lies 4.5 m along x.
        Assert.Equal(4.5f, stone.Mesh.BoundsMax.X, 3);
        Assert.Equal(PrimitiveMeshes.Cone.TriangleCount, near.Single(b => b.Material == Roof).Mesh.TriangleCount);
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

    public static TheoryData<string> Changes => new() { "hidden", "material", "mesh", "shadow flag" };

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
            case "material": yard.Tower.Material = Roof; break;
            case "mesh": yard.Tower.Mesh = PrimitiveMeshes.Sphere; break;
            default: yard.Tower.CastShadows = false; break;
        }
        Assert.Equal(1, yard.Frame(shown.ToArray()));
        var batches = yard.ChunkOf(yard.Wall);
        Assert.Equal(shown.Sum(r => r.Mesh.TriangleCount), batches.Sum(b => b.Mesh.TriangleCount));
        foreach (var r in shown)
            Assert.Contains(batches, b => b.Material == r.Material && b.CastShadows == r.CastShadows);
    }

    [Fact]
    public void PartsBeyondOneMeshesVertexLimitSpillIntoAnotherMesh()
    {
        var yard = new Yard();
        var count = Mesh.MaxVertices / PrimitiveMeshes.Box.VertexCount + 10;
        var boxes = new MeshRenderer[count];
        for (var i = 0; i < count; i++) boxes[i] = Renderer(PrimitiveMeshes.Box, Stone, new Vector3(1f + i % 10, 0f, 1f + i / 10 % 10));
        yard.Frame(boxes);
        var batches = yard.ChunkOf(boxes[0]);
        Assert.True(batches.Count >= 2, $"{batches.Count} mesh(es)");
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= Mesh.MaxVertices));
        Assert.Equal(count * PrimitiveMeshes.Box.TriangleCount, batches.Sum(b => b.Mesh.TriangleCount));
    }
}
