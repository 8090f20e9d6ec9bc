/*
 * Listener shape for one payload value, matched by exact type argument.
 */
namespace Halyard.Events.Runtime;

public delegate void HYCallback<T1>(HYEvent @event, T1 arg1);
