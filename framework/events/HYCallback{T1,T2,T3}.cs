/*
 * Listener shape for three payload values, matched by exact type arguments.
 */
namespace Halyard.Events.Runtime;

public delegate void HYCallback<T1, T2, T3>(HYEvent @event, T1 arg1, T2 arg2, T3 arg3);
