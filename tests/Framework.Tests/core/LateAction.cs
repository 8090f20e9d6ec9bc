using Ironbar.Engine;

namespace Halyard.Tests.Core;

/// <summary>Runs its action once, in the after-frame callbacks of its first frame.</summary>
public sealed class LateAction : Behaviour
{
    [NotAuthored] public Action? Run;

    protected override void LateUpdate()
    {
        var run = Run;
        Run = null;
        run?.Invoke();
    }
}
