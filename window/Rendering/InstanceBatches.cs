using System.Numerics;
using Ironbar.Engine.Rendering;
using Ironbar.Window.Platform;

namespace Ironbar.Window.Rendering;

/// <summary>
/// Moving objects grouped by mesh and material for one instanced draw each, and by mesh alone for the
/// shadow casters, each culled to what sees it: the camera's view, the sun's box. Groups and their
/// buffers are kept from frame to frame.
/// </summary>
internal sealed class InstanceBatches
{
    private readonly Dictionary<(int Mesh, Material Material, bool Receive), InstanceGroup> _groups = new();
    private readonly Dictionary<int, InstanceGroup> _casterGroups = new();

    /// <summary>This frame's groups with at least one visible object, in the order they were first met.</summary>
    public List<InstanceGroup> Visible { get; } = new();

    public List<InstanceGroup> Casters { get; } = new();

    /// <summary>This frame's blob shadows, when moving objects shadow by blobs.</summary>
    public BlobShadows Blobs { get; } = new();

    public void BeginFrame()
    {
        for (var i = 0; i < Visible.Count; i++) Visible[i].Clear();
        for (var i = 0; i < Casters.Count; i++) Casters[i].Clear();
        Visible.Clear();
        Casters.Clear();
        Blobs.Clear();
    }

    /// <summary>
    /// Sorts one moving mesh into the groups that draw it. With <paramref name="blobOnGround"/> set to the ground's height
    /// its shadow is a blob there, if it stands on the ground; otherwise it joins the casters seen by the sun's box.
    /// </summary>
    public void Add(in MeshDraw draw, in Frustum view, bool shadows, in Frustum light, float? blobOnGround)
    {
        var r = draw.Renderer;
        var mesh = r.Mesh;
        if (mesh.VertexCount == 0) return;
        Frustum.WorldBounds(mesh.BoundsMin, mesh.BoundsMax, draw.World, out var min, out var max);
        var seen = view.Intersects(min, max);
        var casts = shadows && r.CastShadows && !r.Material.Unlit;
        if (casts && blobOnGround is { } ground)
        {
            if (seen && min.Y - ground <= BlobShadows.MaxHeight && max.Y > ground) Blobs.Add(min.X, max.X, min.Z, max.Z);
            casts = false;
        }
        casts = casts && light.Intersects(min, max);
        if (!seen && !casts) return;
        var transform = RaylibConvert.ToRaylib(draw.World);
        if (seen)
        {
            var receive = shadows && r.ReceiveShadows;
            if (!_groups.TryGetValue((mesh.Id, r.Material, receive), out var group))
            {
                group = new InstanceGroup(mesh, r.Material, receive);
                _groups.Add((mesh.Id, r.Material, receive), group);
            }
            if (group.Count == 0) Visible.Add(group);
            group.Add(transform);
        }
        if (casts)
        {
            if (!_casterGroups.TryGetValue(mesh.Id, out var casters))
            {
                casters = new InstanceGroup(mesh, null, false);
                _casterGroups.Add(mesh.Id, casters);
            }
            if (casters.Count == 0) Casters.Add(casters);
            casters.Add(transform);
        }
    }
}
