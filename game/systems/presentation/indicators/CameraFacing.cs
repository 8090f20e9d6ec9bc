using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>How the world markers lie parallel to the screen: their picture looks along the camera's forward.</summary>
public static class CameraFacing
{
    /// <summary>The rotation from the first camera entity's transform; false when there is no camera to face.</summary>
    public static bool TryGetRotation(EcsFilter cameraFilter, EcsPool<TransformRef> transformPool, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        foreach (var camera in cameraFilter)
        {
            if (!transformPool.Has(camera) || transformPool.Get(camera).instance is not { IsDestroyed: false } transform) return false;
            rotation = Rotations.LookRotation(transform.Forward, Vector3.UnitY);
            return true;
        }
        return false;
    }
}
