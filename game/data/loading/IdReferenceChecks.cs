/*
 * Walks a content file's JSON depth first and reports a two-field name and id object whose id the
 * tables lack or list under another name. Validate starts the walk at "$", IsIdReference decides
 * what counts as a reference, and Owner picks the object a problem is filed under. The id map is
 * built once, when the class is first used, and later calls only read it.
 */
using System.Text.Json;
using Halyard.Core.Runtime;
using Halyard.Generated;

namespace Ironbar.Game.Data.Loading;

/// <summary>Every tag or template a file names ({"name", "id"}) is a row of the id tables, under the same path name.</summary>
internal static class IdReferenceChecks
{
    private static readonly Dictionary<string, string> PathById = Build();

    private static Dictionary<string, string> Build()
    {
        var byId = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // TryAdd keeps the first row for an id and ignores later ones; ids that differ only in
        // case count as one. Add would throw here and leave the class unusable.
        foreach (HYType type in HYIdIndex.All) byId.TryAdd(type._Id, type._Name);
        return byId;
    }

    public static void Validate(ContentFile file, JsonElement root)
    {
        var objects = new List<ContentObject>(file.All);
        Walk(file, objects, root, "$");
    }

    private static void Walk(ContentFile file, List<ContentObject> objects, JsonElement json, string path)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Object:
                if (IsIdReference(json, out var name, out var id))
                {
                    if (!PathById.TryGetValue(id, out var known))
                        file.Problem(Owner(objects, path), path, $"\"{name}\" names the id {id}, which is no row of the id tables");
                    else if (known != name)
                        file.Problem(Owner(objects, path), path, $"the id {id} is \"{known}\", not \"{name}\"");
                    return;
                }
                // The path must grow in the same form as ContentObject.JsonPath, since Owner
                // matches the two as text.
                foreach (var property in json.EnumerateObject()) Walk(file, objects, property.Value, $"{path}.{property.Name}");
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in json.EnumerateArray()) Walk(file, objects, item, $"{path}[{i++}]");
                break;
        }
    }

    private static bool IsIdReference(JsonElement json, out string name, out string id)
    {
        name = id = "";
        var count = 0;
        foreach (var _ in json.EnumerateObject()) count++;
        // A third field makes the object ordinary data, which Walk then descends into.
        if (count != 2 || !json.TryGetProperty("name", out var n) || !json.TryGetProperty("id", out var i) ||
            n.ValueKind != JsonValueKind.String || i.ValueKind != JsonValueKind.String) return false;
        name = n.GetString()!;
        id = i.GetString()!;
        return true;
    }

    // The deepest object whose JSON path leads to the reference.
    private static ContentObject? Owner(List<ContentObject> objects, string path)
    {
        ContentObject? best = null;
        // The added dot matches whole path steps only, and the longest match wins. The result is
        // null when the reference lies outside the listed objects.
        foreach (var obj in objects)
            if (path.StartsWith(obj.JsonPath + ".", StringComparison.Ordinal) && (best is null || obj.JsonPath.Length > best.JsonPath.Length))
                best = obj;
        return best;
    }
}
