using Halyard.Core.Runtime;

namespace Ironbar.Window.Tests.Presentation;

/// <summary>A context root that binds what a test hands it, for the shipped screens' views to be injected from.</summary>
public sealed class BindingContextRoot : HYContextRoot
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
