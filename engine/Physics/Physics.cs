using System.Numerics;

namespace Ironbar.Engine.Physics;

/// <summary>
/// Overlap queries and settings of the current engine loop's physics world (<see cref="PhysicsWorld.Of"/>).
/// Queries find enabled colliders as they stand at the moment of the call.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    public static PhysicsWorld World => PhysicsWorld.Of(EngineLoop.Current);

    /// <summary>Whether queries find trigger colliders too; true by default.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <inheritdoc cref="PhysicsWorld.OverlapBox"/>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapBox(center, halfExtents, results, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, results, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapCapsule"/>
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapCapsule(point0, point1, radius, results, layerMask);

    internal static void CheckLayer(int layer, string parameter)
    {
        if ((uint)layer >= 32u) throw new ArgumentOutOfRangeException(parameter, layer, "A physics layer is a number from 0 to 31.");
    }
}
