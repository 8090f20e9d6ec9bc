/*
 * Turns the parsed JSON of a scene or template file into a tree of objects that the content checks
 * can query. ReadAll finds the top objects and Read descends from each, building a parent before
 * its children because a child's path and world matrix are derived from the parent's. Badly shaped
 * values are skipped or replaced by defaults instead of raising errors. Components keep
 * JsonElements that point into the parsed document, so the tree can be queried only until that
 * JsonDocument is disposed.
 */
using System.Numerics;
using System.Text.Json;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// One object of a scene or template file as written, for the content checks: its path in the scene (as
/// references name it), its JSON path, its pose in the world and its components by type name.
/// </summary>
internal sealed class ContentObject
{
    /// <summary>
    /// Held in file order with repeats kept; look-ups by type return the first match.
    /// </summary>
    private readonly List<(string Type, JsonElement Json, string JsonPath)> _components = new();

    private ContentObject(string name, string path, string jsonPath, ContentObject? parent, Matrix4x4 world)
    {
        Name = name;
        Path = path;
        JsonPath = jsonPath;
        Parent = parent;
        World = world;
    }

    public string Name { get; }
    public string Path { get; }
    public string JsonPath { get; }
    public ContentObject? Parent { get; }
    public Matrix4x4 World { get; }
    public List<ContentObject> Children { get; } = new();

    public Vector3 Position => World.Translation;

    /// <summary>The turn about y of the object in the world, in degrees.</summary>
    public float Yaw
    {
        // Takes the heading of the object's z axis on the ground plane, ignoring its height: an
        // axis turned to +X gives Atan2(1, 0), which is 90 degrees, and an unturned one gives 0.
        get
        {
            var forward = Vector3.TransformNormal(Vector3.UnitZ, World);
            return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        }
    }

    /// <summary>
    /// Measured as the lengths of the transformed axes, so parent scales are included and signs are
    /// lost: a scale of -2 reads as 2.
    /// </summary>
    public Vector3 Scale => new(
        Vector3.TransformNormal(Vector3.UnitX, World).Length(),
        Vector3.TransformNormal(Vector3.UnitY, World).Length(),
        Vector3.TransformNormal(Vector3.UnitZ, World).Length());

    public bool Has(string type) => Find(type) >= 0;

    /// <summary>The authored value of a data-model component (its "_value"), or an undefined element.</summary>
    public JsonElement Value(string type) => Value(type, out _);

    /// <summary>
    /// The path is set even when nothing is found, so a problem can still point somewhere: at the
    /// object if the component is absent, or at the place where "_value" belongs if only the value
    /// is.
    /// </summary>
    public JsonElement Value(string type, out string jsonPath)
    {
        var i = Find(type);
        jsonPath = i < 0 ? JsonPath : _components[i].JsonPath + ".fields._value";
        if (i < 0) return default;
        var json = _components[i].Json;
        return json.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object &&
               fields.TryGetProperty("_value", out var value)
            ? value
            : default;
    }

    /// <summary>The fields of an engine component, or an undefined element.</summary>
    public JsonElement Fields(string type, out string jsonPath)
    {
        var i = Find(type);
        jsonPath = i < 0 ? JsonPath : _components[i].JsonPath + ".fields";
        // Unlike in Value, the kind of "fields" is not checked here, so a caller may receive
        // something other than an object.
        return i >= 0 && _components[i].Json.TryGetProperty("fields", out var fields) ? fields : default;
    }

    public IEnumerable<(string Type, JsonElement Json, string JsonPath)> Components => _components;

    /// <summary>
    /// Yields a parent before its children, in file order.
    /// </summary>
    public IEnumerable<ContentObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Children)
            foreach (var d in child.SelfAndDescendants())
                yield return d;
    }

    public bool IsUnder(Func<ContentObject, bool> test)
    {
        // The walk starts at the parent, so the object itself is not tested and a top object gives
        // false.
        for (var o = Parent; o is not null; o = o.Parent)
            if (test(o)) return true;
        return false;
    }

    private int Find(string type)
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i].Type == type) return i;
        return -1;
    }

    /// <summary>Reads the objects of a parsed file; the reader's own errors (bad shapes, unknown keys) are left to the file's load.</summary>
    public static List<ContentObject> ReadAll(JsonElement root)
    {
        var tops = new List<ContentObject>();
        if (root.ValueKind != JsonValueKind.Object) return tops;
        // An "objects" array wins over "root", which is read only when there is no such array. The
        // index advances for skipped entries too, so JSON paths match positions in the file.
        if (root.TryGetProperty("objects", out var objects) && objects.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in objects.EnumerateArray()) Read(item, $"$.objects[{i++}]", null, tops);
        }
        else if (root.TryGetProperty("root", out var single))
        {
            Read(single, "$.root", null, tops);
        }
        return tops;
    }

    private static void Read(JsonElement json, string jsonPath, ContentObject? parent, List<ContentObject> tops)
    {
        if (json.ValueKind != JsonValueKind.Object) return;
        // Names build the path, so unnamed siblings share one path; ContentFile then resolves a
        // reference to the first of them.
        var name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // then turn, then move. Another order would scale or turn the offset as well.
        var local = Matrix4x4.CreateScale(Vector(json, "scale", Vector3.One)) *
                    Matrix4x4.CreateFromQuaternion(Rotation(json)) *
                    Matrix4x4.CreateTranslation(Vector(json, "position", Vector3.Zero));
        // The parent's matrix goes on the right for the same reason. With a parent at x = 10
        // scaled by 2, a child at local x = 1 lands at 1 * 2 + 10 = 12.
        var obj = new ContentObject(name, parent is null ? name : parent.Path + "/" + name, jsonPath, parent,
            parent is null ? local : local * parent.World);
        if (parent is null) tops.Add(obj);
        else parent.Children.Add(obj);
        if (json.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var component in components.EnumerateArray())
            {
                var at = $"{jsonPath}.components[{i++}]";
                if (component.ValueKind == JsonValueKind.Object && component.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String)
                    obj._components.Add((t.GetString()!, component, at));
            }
        }
        if (json.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var child in children.EnumerateArray()) Read(child, $"{jsonPath}.children[{i++}]", obj, tops);
        }
    }

    private static Vector3 Vector(JsonElement json, string key, Vector3 fallback)
    {
        // All or nothing: a missing key, a wrong length or one entry that is not a number gives
        // the whole fallback, so [1, 2] as a scale reads as (1, 1, 1).
        if (!json.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) return fallback;
        var c = new float[3];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return fallback;
            c[i++] = (float)item.GetDouble();
        }
        return new Vector3(c[0], c[1], c[2]);
    }

    private static Quaternion Rotation(JsonElement json)
    {
        // The array length picks the form: four entries are a quaternion in x, y, z, w order,
        // while anything else goes to the Euler reading below, where a missing rotation becomes
        // zero angles.
        if (json.TryGetProperty("rotation", out var r) && r.ValueKind == JsonValueKind.Array && r.GetArrayLength() == 4)
        {
            var q = new float[4];
            var i = 0;
            foreach (var item in r.EnumerateArray()) q[i++] = item.ValueKind == JsonValueKind.Number ? (float)item.GetDouble() : 0f;
            // Normalised because a quaternion that is not of unit length would not give a pure
            // rotation matrix, which would distort World and the scale read from it.
            return Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
        }
        var euler = Vector(json, "rotation", Vector3.Zero);
        return Rotations.Euler(euler);
    }
}
