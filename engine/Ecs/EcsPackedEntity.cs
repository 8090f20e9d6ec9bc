namespace Ironbar.Engine.Ecs;

/// <summary>
/// An entity remembered outside a system's own loop: its index and the generation the world held
/// for that index when the handle was made. Unpack it before every use.
/// </summary>
public readonly record struct EcsPackedEntity(int Id, int Gen)
{
    /// <summary>
    /// Succeeds only against a live world, for an index below its entity count whose generation is
    /// positive and equal to <see cref="Gen"/>; otherwise <paramref name="entity"/> is -1. The zero
    /// handle never unpacks, because live generations start at 1.
    /// </summary>
    public bool Unpack(EcsWorld? world, out int entity)
    {
        if (world is not null && world.IsAlive && (uint)Id < (uint)world.EntityCount)
        {
            var gen = world.GetEntityGen(Id);
            if (gen > 0 && gen == Gen)
            {
                entity = Id;
                return true;
            }
        }
        entity = -1;
        return false;
    }
}
