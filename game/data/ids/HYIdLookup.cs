using Halyard.Core.Runtime;
using Halyard.Generated;

namespace Ironbar.Game.Data.Ids;

/// <summary>
/// Finds a generated id constant of a given subtype by its path ("Items/Cash") or by its identifier,
/// so that content files may name a row either way and still get the one shared instance.
/// </summary>
public static class HYIdLookup
{
    private static readonly Dictionary<(Type, string), HYType> ByPath = new();
    private static readonly Dictionary<(Type, string), HYType> ById = new();

    static HYIdLookup()
    {
        foreach (var value in HYIdIndex.All)
        {
            ByPath[(value.GetType(), value._Name)] = value;
            ById[(value.GetType(), value._Id)] = value;
        }
    }

    public static bool TryGet<T>(string pathOrId, out T value) where T : HYType
    {
        if (ById.TryGetValue((typeof(T), pathOrId), out var found) || ByPath.TryGetValue((typeof(T), pathOrId), out found))
        {
            value = (T)found;
            return true;
        }
        value = null!;
        return false;
    }

    public static bool TryGet(Type type, string pathOrId, out HYType value)
    {
        if (ById.TryGetValue((type, pathOrId), out var found) || ByPath.TryGetValue((type, pathOrId), out found))
        {
            value = found;
            return true;
        }
        value = null!;
        return false;
    }
}
