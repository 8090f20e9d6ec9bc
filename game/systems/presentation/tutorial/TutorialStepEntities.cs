using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>The live entities of a step's handles, in list order, gathered into a buffer the caller keeps.</summary>
public static class TutorialStepEntities
{
    public static void Collect(List<PackedEntity> handles, EcsWorld? world, List<int> into)
    {
        into.Clear();
        for (var i = 0; i < handles.Count; i++)
        {
            if (handles[i].Unpack(world, out var entity)) into.Add(entity);
        }
    }
}
