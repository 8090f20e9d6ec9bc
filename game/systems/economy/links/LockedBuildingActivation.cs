using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>The one rule of the locked-building systems: only the entity's own object is switched, and only when it must change.</summary>
internal static class LockedBuildingActivation
{
    public static void Apply(EcsFilter locked, EcsFilter unlocked, EcsPool<GameObjectRef> gameObjects)
    {
        foreach (var entity in locked)
        {
            var obj = gameObjects.Get(entity).instance;
            if (obj is { IsDestroyed: false, ActiveSelf: true }) obj.SetActive(false);
        }
        foreach (var entity in unlocked)
        {
            var obj = gameObjects.Get(entity).instance;
            if (obj is { IsDestroyed: false, ActiveSelf: false }) obj.SetActive(true);
        }
    }
}
