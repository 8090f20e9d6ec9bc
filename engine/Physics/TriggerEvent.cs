/*
 * Joins a phase to two colliders; equality respects their order.
 */
namespace Ironbar.Engine.Physics;

internal readonly record struct TriggerEvent(TriggerPhase Phase, Collider A, Collider B);
