using Halyard.Core.Runtime;

namespace Halyard.Events.Runtime;

/// <summary>An event of the event bus.</summary>
[Serializable]
public sealed class HYEvent : HYType
{
    public HYEvent(string id, string name) : base(id, name)
    {
    }

    public HYEvent()
    {
    }
}
