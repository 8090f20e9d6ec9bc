using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// The tags and events databases made from the generated id tables, so they hold exactly the rows of the
/// id manifest and can never drift from it. Elements go to the group named by their path's first part,
/// groups and elements in table order.
/// </summary>
public static class IdTableDatabases
{
    public static HYTagsDatabase Tags()
    {
        var groups = new List<HYTagsGroupContainer>();
        foreach (var value in HYIdIndex.All)
        {
            if (value is not HYTagsGroup group) continue;
            var tags = new List<HYTagContainer>();
            foreach (var (element, name) in ElementsOf<HYTag>(group._Name)) tags.Add(new HYTagContainer(element._Id, name));
            groups.Add(new HYTagsGroupContainer(group._Id, group._Name, tags.ToArray()));
        }
        return new HYTagsDatabase(groups.ToArray());
    }

    public static HYEventsDatabase Events()
    {
        var groups = new List<HYEventsGroupContainer>();
        foreach (var groupName in GroupNamesOf<HYEvent>())
        {
            var events = new List<HYEventContainer>();
            foreach (var (element, name) in ElementsOf<HYEvent>(groupName)) events.Add(new HYEventContainer(element._Id, name));
            // The manifest names no event groups and nothing reads a group's id, so the groups have none.
            groups.Add(new HYEventsGroupContainer("", groupName, events.ToArray()));
        }
        return new HYEventsDatabase(groups.ToArray());
    }

    private static List<string> GroupNamesOf<T>() where T : HYType
    {
        var names = new List<string>();
        foreach (var value in HYIdIndex.All)
        {
            if (value is not T) continue;
            var (group, _) = Split(value._Name);
            if (!names.Contains(group)) names.Add(group);
        }
        return names;
    }

    private static List<(T Element, string Name)> ElementsOf<T>(string groupName) where T : HYType
    {
        var elements = new List<(T, string)>();
        foreach (var value in HYIdIndex.All)
        {
            if (value is not T element) continue;
            var (group, name) = Split(element._Name);
            if (group == groupName) elements.Add((element, name));
        }
        return elements;
    }

    private static (string Group, string Name) Split(string path)
    {
        var slash = path.IndexOf('/');
        return slash < 0 ? ("", path) : (path[..slash], path[(slash + 1)..]);
    }
}
