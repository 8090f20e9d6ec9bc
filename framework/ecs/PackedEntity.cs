using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Runtime;

/// <summary>
/// A remembered entity: its index and the generation the world held for it when the handle was made.
/// Unpack before every use; a failure means the entity is gone. The zero handle never unpacks.
/// </summary>
public struct PackedEntity : IEquatable<PackedEntity>
{
    public int Id;
    public int Gen;

    public PackedEntity(int id, int gen)
    {
        Id = id;
        Gen = gen;
    }

    /// <summary>The handle of a live entity of the world.</summary>
    public static PackedEntity Pack(EcsWorld world, int entity) => new(entity, world.GetEntityGen(entity));

    /// <summary>
    /// The entity index when the world is not destroyed, the index is below its entity count and the world's
    /// generation of the index is positive and equal to the handle's; else -1 and false.
    /// </summary>
    public readonly bool Unpack(EcsWorld? world, out int entity) => new EcsPackedEntity(Id, Gen).Unpack(world, out entity);

    public readonly bool Equals(PackedEntity other) => Id == other.Id && Gen == other.Gen;

    public override readonly bool Equals(object? obj) => obj is PackedEntity other && Equals(other);

    public override readonly int GetHashCode() => (Id * 397) ^ Gen;

    public static bool operator ==(PackedEntity left, PackedEntity right) => left.Equals(right);

    public static bool operator !=(PackedEntity left, PackedEntity right) => !left.Equals(right);

    public override readonly string ToString() => $"{Id}:{Gen}";
}
