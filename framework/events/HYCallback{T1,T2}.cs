/*
 * Listener shape for two payload values, matched by exact type arguments.
 */
namespace Halyard.Events.Runtime;

public delegate void HYCallback<T1, T2>(HYEvent @event, T1 arg1, T2 arg2);
