using Halyard.Core.Runtime;

namespace Halyard.UI.Runtime;

/// <summary>Base of the data a button definition may carry; the game's kinds have no fields of their own.</summary>
public abstract class HYButtonData : HYDatabase
{
    public override string Title => GetType().Name;
}
