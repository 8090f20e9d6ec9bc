/*
 * Holds the authored event groups and flattens them into a single generation record that maps
 * event ids to display paths. Generate only reads the groups, and tolerates a null array, group or
 * item at either level.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.Events.Runtime;

/// <summary>The authored list of the game's events, grouped.</summary>
[Serializable]
public sealed class HYEventsDatabase : HYDatabase
{
    [JsonInclude] private HYEventsGroupContainer[] eventsGroupContainers = Array.Empty<HYEventsGroupContainer>();

    public HYEventsDatabase()
    {
    }

    public HYEventsDatabase(params HYEventsGroupContainer[] groups)
    {
        eventsGroupContainers = groups;
    }

    public HYEventsGroupContainer[] EventsGroupContainers => eventsGroupContainers;

    public override string Title => "Events";

    public override void Generate(out HYGenerationData[] records)
    {
        // Event "Open" in group "Menu" is stored under its id as "Menu/Open". The indexer
        // overwrites, so when an id repeats, the last one read wins instead of throwing.
        var properties = new Dictionary<string, string>();
        foreach (var group in eventsGroupContainers ?? Array.Empty<HYEventsGroupContainer>())
        {
            if (group is null) continue;
            foreach (var item in group.EventContianers ?? Array.Empty<HYEventContainer>())
                if (item is not null) properties[item._Id] = group._Name + "/" + item._Name;
        }
        records = new[] { new HYGenerationData("HYEvents", new[] { typeof(HYEvent).Namespace! }, typeof(HYEvent), properties) };
    }
}
