using Halyard.Core.Runtime;

namespace Halyard.Tags.Runtime;

/// <summary>The authored record of one tag.</summary>
[Serializable]
public sealed class HYTagContainer : HYTypeContainer
{
    public HYTagContainer()
    {
    }

    public HYTagContainer(string id, string name) : base(id, name)
    {
    }
}
