using System.Text.Json;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// A scene or template file read for the content checks: its objects, references resolved by their path in the
/// file, and the problems found, each naming the file, the object and the JSON path.
/// </summary>
internal sealed class ContentFile
{
    private readonly Dictionary<string, ContentObject> _byPath = new(StringComparer.Ordinal);
    private readonly ICollection<string> _problems;

    public ContentFile(string address, string file, JsonElement root, ICollection<string> problems)
    {
        Address = address;
        File = file;
        _problems = problems;
        Kind = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
        Tops = ContentObject.ReadAll(root);
        foreach (var top in Tops)
            foreach (var obj in top.SelfAndDescendants())
                _byPath.TryAdd(obj.Path, obj);
    }

    /// <summary>The content address, such as "Levels/01_Level".</summary>
    public string Address { get; }
    public string File { get; }
    public string Kind { get; }
    public List<ContentObject> Tops { get; }

    public IEnumerable<ContentObject> All
    {
        get
        {
            foreach (var top in Tops)
                foreach (var obj in top.SelfAndDescendants())
                    yield return obj;
        }
    }

    public IEnumerable<ContentObject> With(string type)
    {
        foreach (var obj in All)
            if (obj.Has(type)) yield return obj;
    }

    public void Problem(ContentObject? obj, string jsonPath, string message)
    {
        var what = Kind == "template" ? "Template file" : "Level file";
        _problems.Add(obj is null
            ? $"{what} \"{File}\" at {jsonPath}: {message}."
            : $"{what} \"{File}\", object \"{obj.Path}\" at {jsonPath}: {message}.");
    }

    /// <summary>The object a {"ref": path} names, or null for null, another shape or a path with no object.</summary>
    public ContentObject? Resolve(JsonElement reference) =>
        reference.ValueKind == JsonValueKind.Object && reference.TryGetProperty("ref", out var path) && path.ValueKind == JsonValueKind.String &&
        _byPath.TryGetValue(path.GetString()!, out var found)
            ? found
            : null;

    /// <summary>The objects a list field of references names, with their JSON paths; unset entries come back as null.</summary>
    public List<(ContentObject? Target, string JsonPath)> RefList(JsonElement value, string jsonPath, string field)
    {
        var list = new List<(ContentObject?, string)>();
        var i = 0;
        foreach (var item in Array(value, field)) list.Add((Resolve(item), $"{jsonPath}.{field}[{i++}]"));
        return list;
    }

    public ContentObject? RefField(JsonElement value, string field) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty(field, out var r) ? Resolve(r) : null;

    public static IEnumerable<JsonElement> Array(JsonElement value, string field)
    {
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty(field, out var array) && array.ValueKind == JsonValueKind.Array)
            foreach (var item in array.EnumerateArray())
                yield return item;
    }

    public static int Int(JsonElement value, string field, int fallback = 0) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty(field, out var v) && v.TryGetInt32(out var i) ? i : fallback;

    public static float Float(JsonElement value, string field, float fallback = 0f) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : fallback;

    public static string Text(JsonElement value, string field) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>A property of an object value, or an undefined element for anything else.</summary>
    public static JsonElement Prop(JsonElement value, string field) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty(field, out var v) ? v : default;

    /// <summary>The path name of a tag or template reference ({"name", "id"}), or "".</summary>
    public static string Named(JsonElement value) => Text(value, "name");

    public static List<string> NamedList(JsonElement value, string field)
    {
        var names = new List<string>();
        foreach (var item in Array(value, field)) names.Add(Named(item));
        return names;
    }
}
