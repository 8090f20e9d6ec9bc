using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Tests.Data.LevelFlow;

/// <summary>A context root that binds only what a test hands it, so graph tasks inject from that container.</summary>
internal sealed class TaskRoot : HYContextRoot
{
    private static Action<IHYContainer>? _binding;

    public static IHYContainer Create(HeadlessHost host, Action<IHYContainer> binding)
    {
        _binding = binding;
        new GameObject("Context").AddComponent<TaskRoot>();
        _binding = null;
        host.Step();
        return Container!;
    }

    protected override void PreInit()
    {
    }

    protected override void Setup(IHYContainer container) => _binding?.Invoke(container);

    protected override void Init(IHYContainer container)
    {
    }
}
