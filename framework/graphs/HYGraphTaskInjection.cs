using Halyard.Core.Runtime;
using Ironbar.Engine.Logging;

namespace Halyard.Graphs.Runtime;

internal static class HYGraphTaskInjection
{
    /// <summary>Injects a task from the context root's container; graphs rely on the root's scene being loaded first.</summary>
    public static bool Inject(object task)
    {
        var container = HYContextRoot.Container;
        if (container is null)
        {
            if (HYContextRoot.CreationFailed) return false;
            Log.Error($"Graph task {task} has no container to inject from: no context root has been created yet.");
            return false;
        }
        container.Inject(task);
        return true;
    }
}
