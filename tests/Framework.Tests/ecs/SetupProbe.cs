/*
 * Adds one line per Setup call by unpacking the given entity and asking its world's pools what it
 * holds at that moment, so a test can tell which components were added before the set-up ran.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;

namespace Halyard.Tests.Ecs;

/// <summary>Writes down, at its set-up, which components the entity already has.</summary>
public sealed class SetupProbe : Behaviour, IHYEntitySetup
{
    [NotAuthored] public readonly List<string> Lines = new();

    public void Setup(ref EcsWorld world, ref PackedEntity packedEntity)
    {
        packedEntity.Unpack(world, out var e);
        Lines.Add(
            $"refs {world.GetPool<GameObjectRef>().Has(e) && world.GetPool<TransformRef>().Has(e)}, " +
            $"speed {world.GetPool<Speed>().Has(e)}, cargo {world.GetPool<Cargo>().Has(e)}");
    }
}
