using Halyard.Core.Runtime;

namespace Halyard.UI.Runtime;

/// <summary>A UI screen or pop-up.</summary>
[Serializable]
public sealed class HYScreen : HYType
{
    public HYScreen(string id, string name) : base(id, name)
    {
    }

    public HYScreen()
    {
    }
}
