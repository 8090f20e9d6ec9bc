using Halyard.Core.Runtime;

namespace Halyard.UI.Runtime;

/// <summary>A UI button; its path also names its screen.</summary>
[Serializable]
public sealed class HYButton : HYType
{
    public HYButton(string id, string name) : base(id, name)
    {
    }

    public HYButton()
    {
    }
}
