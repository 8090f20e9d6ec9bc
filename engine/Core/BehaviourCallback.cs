/*
 * Lists a behaviour's life-cycle and per-step hooks as separate values.
 */
namespace Ironbar.Engine;

internal enum BehaviourCallback
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
