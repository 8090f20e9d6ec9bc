using Halyard.Core.Runtime;
using Halyard.Generated;
using Ironbar.Game.Data.Ids;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Checks the authored containers of one kind of named id against its generated table: every id known,
/// with the path the table gives it, and none twice. Content and code meet only through these ids, so a
/// container that disagrees would make its element unreachable by the constant that names it.
/// </summary>
internal sealed class IdTableCheck<T> where T : HYType
{
    private readonly ICollection<string> _problems;
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    public IdTableCheck(ICollection<string> problems) => _problems = problems;

    /// <summary>Checks the container at <paramref name="entry"/> (its place in the asset) whose path is <paramref name="path"/>; false when it is unusable.</summary>
    public bool Entry(string entry, HYTypeContainer? container, string path)
    {
        if (container is null)
        {
            _problems.Add($"{entry} is empty");
            return false;
        }
        var id = container._Id;
        if (string.IsNullOrWhiteSpace(id))
        {
            _problems.Add($"{entry} (\"{path}\") has no id");
            return false;
        }
        // Ids only: a path written in the id field would otherwise pass as that path's row.
        if (!HYIdLookup.TryGet<T>(id, out var known) || known._Id != id)
        {
            _problems.Add($"{entry} (\"{path}\"): the id {id} is no {typeof(T).Name} of the id tables");
            return false;
        }
        if (!_seen.Add(id))
        {
            _problems.Add($"{entry} (\"{path}\") repeats the id of an earlier entry");
            return false;
        }
        if (known._Name != path)
        {
            _problems.Add($"{entry} is named \"{path}\" but its id is the one of \"{known._Name}\"");
            return false;
        }
        return true;
    }

    /// <summary>Reports every row of the table that no checked container had.</summary>
    public void RequireAll()
    {
        foreach (var value in HYIdIndex.All)
            if (value is T row && !_seen.Contains(row._Id))
                _problems.Add($"\"{row._Name}\" of the id tables has no entry");
    }
}
