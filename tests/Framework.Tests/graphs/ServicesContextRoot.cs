using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Graphs;

/// <summary>A context root that binds whatever the test hands it, so tasks and views inject from the root's container.</summary>
public sealed class ServicesContextRoot : HYContextRoot
{
    public static Action<IHYContainer>? Binding;

    /// <summary>Makes a root (its container is made and injected at once) and runs its first frame.</summary>
    public static IHYContainer Create(HeadlessHost host, Action<IHYContainer> binding)
    {
        Binding = binding;
        new GameObject("Context").AddComponent<ServicesContextRoot>();
        Binding = null;
        host.Step();
        return Container!;
    }

    protected override void PreInit()
    {
    }

    protected override void Setup(IHYContainer container) => Binding?.Invoke(container);

    protected override void Init(IHYContainer container)
    {
    }
}
