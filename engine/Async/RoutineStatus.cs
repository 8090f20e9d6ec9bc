/*
 * Running comes first and so is the default; the others name how a routine ended.
 */
namespace Ironbar.Engine.Async;

public enum RoutineStatus
{
    Running,
    Succeeded,
    Faulted,
    Canceled,
}
