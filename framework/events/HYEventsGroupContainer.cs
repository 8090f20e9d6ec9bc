using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.Events.Runtime;

/// <summary>The authored record of a group of events.</summary>
[Serializable]
public sealed class HYEventsGroupContainer : HYTypeContainer
{
    // The misspelling is the stored field name.
    [JsonInclude] private HYEventContainer[] eventContianers = Array.Empty<HYEventContainer>();

    public HYEventsGroupContainer()
    {
    }

    public HYEventsGroupContainer(string id, string name, params HYEventContainer[] events) : base(id, name)
    {
        eventContianers = events;
    }

    public HYEventContainer[] EventContianers => eventContianers;
}
