using Halyard.Core.Runtime;

namespace Ironbar.Game.Tests.Views;

/// <summary>A context root that binds what a test hands it, for views injected from its container.</summary>
public sealed class ViewsRoot : HYContextRoot
{
    internal static Action<IHYContainer>? Binding;

    protected override void PreInit()
    {
    }

    protected override void Setup(IHYContainer container) => Binding?.Invoke(container);

    protected override void Init(IHYContainer container)
    {
    }
}
