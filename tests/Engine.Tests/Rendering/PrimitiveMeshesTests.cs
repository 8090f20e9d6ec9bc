/*
 * Checks the built-in primitive meshes, and one mesh composed from two of them, for extents,
 * triangle winding and index range. The theories fetch a mesh by type and compare its bounds with
 * a table or pass it to the winding helper. The composed case goes through MeshBuilder first, then
 * the same helper.
 */
using System.Numerics;
using Ironbar.Engine.Rendering;

namespace Ironbar.Engine.Tests.Rendering;

public class PrimitiveMeshesTests
{
    /// <summary>
    /// Rows hold a type with its minimum and maximum corner: cylinder and capsule are 2 tall and 1
    /// wide, the plane 10 by 10 with no height.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3, Vector3> Bounds => new()
    {
        { PrimitiveType.Box, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveType.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveType.Cylinder, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveType.Capsule, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveType.Cone, new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveType.Plane, new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void BuiltInMeshesHaveTheirDocumentedExtents(PrimitiveType type, Vector3 min, Vector3 max)
    {
        var mesh = PrimitiveMeshes.Get(type);
        Assert.True(Vector3.Distance(min, mesh.BoundsMin) < 1e-3f, $"{type} min {mesh.BoundsMin}");
        Assert.True(Vector3.Distance(max, mesh.BoundsMax) < 1e-3f, $"{type} max {mesh.BoundsMax}");
    }

    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Plane)]
    public void EveryTriangleFacesTheWayItsNormalsPoint(PrimitiveType type)
    {
        // Back-face culling drops a triangle wound the wrong way, so a wrong one would vanish on screen.
        AssertWindingFollowsNormals(PrimitiveMeshes.Get(type));
    }

    /// <summary>
    /// Scaling X by -1 reverses winding, so Append has to compensate for the helper to pass. The
    /// box spans Y 0 to 1 and the raised cone 1 to 2; the cone goes in last, so the last vertex
    /// colour is red.
    /// </summary>
    [Fact]
    public void ComposedMeshKeepsOutwardFacesEvenUnderAMirroringScale()
    {
        var builder = new MeshBuilder();
        builder.Append(PrimitiveMeshes.Box, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), Color.White);
        builder.Append(PrimitiveMeshes.Cone, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 1.5f, 0f), Color.Red);
        var mesh = builder.Build("Tower");

        AssertWindingFollowsNormals(mesh);
        Assert.Equal(new Vector3(-0.5f, 0f, -0.5f), mesh.BoundsMin);
        Assert.Equal(2f, mesh.BoundsMax.Y, 3);
        Assert.NotNull(mesh.Colors);
        Assert.Equal(Color.Red, mesh.Colors![^1]);
    }

    [Fact]
    public void IndexOutsideTheVerticesIsRejected()
    {
        // With one vertex, 0 is the only valid index and 1 the first out of range.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new[] { Vector3.Zero }, new[] { Vector3.UnitY }, new[] { Vector2.Zero }, new[] { 0, 0, 1 }));
    }

    private static void AssertWindingFollowsNormals(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Corners (0,0,0), (0,1,0), (1,0,0) give (0,0,1) here, so a front face runs clockwise
            // seen from the side its normals point to.
            var face = Vector3.Cross(v[t[i + 2]] - v[t[i]], v[t[i + 1]] - v[t[i]]);
            // A triangle with practically no area has no direction to compare.
            if (face.LengthSquared() < 1e-12f) continue;
            var normal = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{mesh.Name}: triangle {i / 3} faces inward");
        }
    }
}
