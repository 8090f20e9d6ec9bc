using Halyard.Core.Runtime;

namespace Halyard.Events.Runtime;

/// <summary>The authored record of one event.</summary>
[Serializable]
public sealed class HYEventContainer : HYTypeContainer
{
    public HYEventContainer()
    {
    }

    public HYEventContainer(string id, string name) : base(id, name)
    {
    }
}
