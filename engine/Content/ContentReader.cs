/*
 * Turns the JSON stored under one address into a template's root object, the objects of a scene,
 * or a data asset. Each static entry point makes its own reader, parses the text and checks the
 * file's kind. For templates and scenes, BuildObject walks the object tree and queues component
 * fields, which BuildAllOrNothing then hands to ReadFields. Data assets go to ReadFields directly.
 * ReadFields and ReadValue call each other to convert nested values by field type. The queue
 * points into the open JsonDocument, so it must be emptied before the entry point returns.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Ironbar.Engine.Scenes;

namespace Ironbar.Engine.Content;

/// <summary>
/// Reads one content file. Objects are built in two passes: first every object and component (so
/// every in-file path resolves), then the component fields. Anything built is destroyed again when
/// the file turns out broken.
/// <code>
/// { "kind": "template", "root": OBJECT }          { "kind": "scene", "objects": [OBJECT, ...] }
/// { "kind": "data", "type": "PricesData", "fields": { ... } }
/// OBJECT = { "name": "Door", "active": true, "position": [x,y,z], "rotation": [x,y,z] (Euler degrees),
///            "scale": [x,y,z], "components": [ { "type": "Mover", "enabled": true, "fields": { ... } } ],
///            "children": [OBJECT, ...] }
/// references: { "ref": "Root/Child" } (object, transform or component in this file),
///             { "template": "Units/Prisoner" }, { "asset": "Data/Prices" }
/// </code>
/// </summary>
internal sealed class ContentReader
{
    /// <summary>
    /// The parser rejects comments and trailing commas by default, so both have to be allowed here.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// A key that BuildObject learns to read must be listed here too, or RejectUnknownKeys refuses
    /// the files that use it. The same holds for ComponentKeys and AddComponent.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] ComponentKeys = ["type", "enabled", "fields"];

    private readonly ContentLibrary _library;
    private readonly string _file;
    /// <summary>
    /// Objects built without a parent, in file order. FindByPath starts its search from them, and
    /// BuildAllOrNothing destroys them after a failure.
    /// </summary>
    private readonly List<GameObject> _tops = new();
    /// <summary>
    /// Component fields waiting for the second pass. A JsonElement is a view into its JsonDocument
    /// and cannot be read once that document is disposed.
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields, string Path)> _pendingFields = new();

    private ContentReader(ContentLibrary library, string address)
    {
        _library = library;
        _file = library.Source.Describe(address);
    }

    public static GameObject ReadTemplate(ContentLibrary library, string address)
    {
        var reader = new ContentReader(library, address);
        using var document = reader.Parse(address);
        var root = reader.ExpectKind(document.RootElement, "template");
        if (!root.TryGetProperty("root", out var rootObject)) throw reader.Error("$", "a template needs a \"root\" object");
        // The build runs inside this call, while the document is still open. A null scene is
        // passed down, so the template's objects are created outside any scene.
        return reader.BuildAllOrNothing(() => reader.BuildObject(rootObject, "$.root", null, null));
    }

    public static void ReadScene(ContentLibrary library, string address, SceneState scene)
    {
        var reader = new ContentReader(library, address);
        using var document = reader.Parse(address);
        var root = reader.ExpectKind(document.RootElement, "scene");
        reader.BuildAllOrNothing(() =>
        {
            // A scene file without "objects" is valid and adds nothing.
            if (root.TryGetProperty("objects", out var objects))
            {
                reader.Expect(objects, JsonValueKind.Array, "$.objects");
                var i = 0;
                foreach (var item in objects.EnumerateArray())
                {
                    reader.BuildObject(item, $"$.objects[{i}]", null, scene);
                    i++;
                }
            }
            // Returned only because BuildAllOrNothing needs a result; the caller ignores it.
            return scene;
        });
    }

    /// <summary>
    /// Builds no game objects, so there is nothing to destroy on failure. For the same reason _tops
    /// stays empty, and a "ref" inside a data asset fails with "no object at path"; "template" and
    /// "asset" references still go through the library.
    /// </summary>
    public static DataAsset ReadDataAsset(ContentLibrary library, string address)
    {
        var reader = new ContentReader(library, address);
        using var document = reader.Parse(address);
        var root = reader.ExpectKind(document.RootElement, "data");
        if (!root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw reader.Error("$.type", "a data asset needs a \"type\" name");
        // The registry holds components as well as data assets, so a name that resolves may still
        // be of the wrong sort.
        if (!library.Types.TryResolve(typeName.GetString()!, out var type) || !typeof(DataAsset).IsAssignableFrom(type))
            throw reader.Error("$.type", $"unknown data-asset type '{typeName.GetString()}'");
        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        if (root.TryGetProperty("fields", out var fields)) reader.ReadFields(asset, fields, "$.fields");
        // Check runs even when the file has no "fields", and before Address is set, so an override
        // cannot rely on Address.
        asset.Check(new ContentCheck(reader._file, "$.fields"));
        asset.Address = address;
        return asset;
    }

    private JsonDocument Parse(string address)
    {
        var text = _library.ReadText(address, _file, "$");
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException ex)
        {
            var line = (ex.LineNumber ?? 0) + 1;
            throw new ContentException(_file, ex.Path ?? "$", $"invalid JSON at line {line}", ex);
        }
    }

    /// <summary>
    /// Returns the root it was given so that callers can check and assign in one step. The kind is
    /// compared case-sensitively.
    /// </summary>
    private JsonElement ExpectKind(JsonElement root, string kind)
    {
        Expect(root, JsonValueKind.Object, "$");
        if (!root.TryGetProperty("kind", out var found) || found.ValueKind != JsonValueKind.String)
            throw Error("$.kind", "missing \"kind\" (scene, template or data)");
        if (found.GetString() != kind) throw Error("$.kind", $"expected a {kind} file, found kind '{found.GetString()}'");
        return root;
    }

    /// <summary>
    /// Runs the first pass, then the queued fields. An exception from either pass destroys what was
    /// built and is rethrown unchanged, so the caller gets a complete result or none.
    /// </summary>
    private T BuildAllOrNothing<T>(Func<T> build)
    {
        try
        {
            var result = build();
            // By now the whole tree exists, so a field may refer to an object written later in the
            // file than itself.
            foreach (var (component, fields, path) in _pendingFields) ReadFields(component, fields, path);
            return result;
        }
        catch
        {
            var loop = EngineLoop.Current;
            foreach (var top in _tops) loop.DestroyNow(top);
            throw;
        }
    }

    /// <summary>
    /// Builds one object and, by recursion, its children. A null parent marks a top object. Keys
    /// left out keep the values the new object started with.
    /// </summary>
    private GameObject BuildObject(JsonElement json, string path, GameObject? parent, SceneState? scene)
    {
        Expect(json, JsonValueKind.Object, path);
        RejectUnknownKeys(json, path, ObjectKeys);
        var name = json.TryGetProperty("name", out var n) ? ReadString(n, path + ".name") : "GameObject";
        var go = new GameObject(name, scene, building: false);
        // Done before anything else is read, so that an error further down finds this object
        // either in _tops or beneath one of its entries when cleaning up.
        if (parent is null) _tops.Add(go);
        else go.Transform.SetParent(parent.Transform, keepWorldPose: false);

        // Set before the components are added, so each one joins an object that already has its
        // written active state.
        if (json.TryGetProperty("active", out var active)) go.SetActive(ReadValue<bool>(active, path + ".active"));
        var transform = go.Transform;
        if (json.TryGetProperty("position", out var position)) transform.LocalPosition = ReadValue<Vector3>(position, path + ".position");
        if (json.TryGetProperty("rotation", out var rotation)) transform.LocalRotation = ReadValue<Quaternion>(rotation, path + ".rotation");
        if (json.TryGetProperty("scale", out var scale)) transform.LocalScale = ReadValue<Vector3>(scale, path + ".scale");

        if (json.TryGetProperty("components", out var components))
        {
            Expect(components, JsonValueKind.Array, path + ".components");
            var i = 0;
            // The index rises after it is put into the path, so the first component is reported as
            // components[0].
            foreach (var item in components.EnumerateArray()) AddComponent(go, item, $"{path}.components[{i++}]");
        }
        if (json.TryGetProperty("children", out var children))
        {
            Expect(children, JsonValueKind.Array, path + ".children");
            var i = 0;
            // Children come after their parent's own components, so queued fields are applied
            // parent first, then child by child in file order.
            foreach (var item in children.EnumerateArray()) BuildObject(item, $"{path}.children[{i++}]", go, scene);
        }
        return go;
    }

    private void AddComponent(GameObject go, JsonElement json, string path)
    {
        Expect(json, JsonValueKind.Object, path);
        RejectUnknownKeys(json, path, ComponentKeys);
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw Error(path + ".type", "a component needs a \"type\" name");
        if (!_library.Types.TryResolve(typeName.GetString()!, out var type) || !typeof(Component).IsAssignableFrom(type))
            throw Error(path + ".type", $"unknown component type '{typeName.GetString()}'");
        // nonPublic lets a component keep its parameterless constructor private or internal.
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        // The flag is written without RefreshActiveState and before the attach, so a behaviour
        // written as disabled is already disabled when it joins the object.
        if (json.TryGetProperty("enabled", out var enabled) && component is Behaviour behaviour)
            behaviour.SetEnabledSilently(ReadValue<bool>(enabled, path + ".enabled"));
        go.AttachComponent(component);
        // Reading is put off because a field may refer to an object that is not built yet. A
        // component without "fields" keeps the values its constructor gave it.
        if (json.TryGetProperty("fields", out var fields)) _pendingFields.Add((component, fields, path + ".fields"));
    }

    /// <summary>
    /// Sets just the fields the JSON names; the others keep their initial values. If a name occurs
    /// twice, the later value wins.
    /// </summary>
    private void ReadFields(object target, JsonElement json, string path)
    {
        Expect(json, JsonValueKind.Object, path);
        var fields = ObjectCloner.AuthoredFields(target.GetType());
        foreach (var property in json.EnumerateObject())
        {
            // Names must match exactly, case included. An unknown name is an error, so a misspelt
            // field does not quietly keep its default.
            var field = Array.Find(fields, f => f.Name == property.Name)
                        ?? throw Error($"{path}.{property.Name}", $"{target.GetType().Name} has no field '{property.Name}'");
            field.SetValue(target, ReadValue(property.Value, field.FieldType, $"{path}.{property.Name}"));
        }
    }

    /// <summary>
    /// The cast cannot meet a null for bool, Vector3 or Quaternion, since ReadValue refuses null
    /// for a value type that is not nullable.
    /// </summary>
    private T ReadValue<T>(JsonElement json, string path) => (T)ReadValue(json, typeof(T), path)!;

    /// <summary>
    /// Converts one JSON value to the given field type. The order of the tests matters: types with
    /// their own notation come before the general object case at the end, and engine objects and
    /// data assets come before the refusal of abstract types, because a reference field may be
    /// declared with an abstract base.
    /// </summary>
    private object? ReadValue(JsonElement json, Type type, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null is accepted for an int? or a string field, but not for an int.
            if (type.IsValueType && underlying is null) throw Error(path, $"null is not a {type.Name}");
            return null;
        }
        // From here an int? is read as an int. Reflection accepts the boxed int for the nullable
        // field.
        type = underlying ?? type;

        if (type == typeof(string)) return ReadString(json, path);
        if (type == typeof(bool))
        {
            if (json.ValueKind is JsonValueKind.True or JsonValueKind.False) return json.GetBoolean();
            throw Error(path, $"expected true or false, found {Describe(json)}");
        }
        if (type.IsEnum) return ReadEnum(json, type, path);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(json, type, path);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4)) return ReadVectorValue(json, type, path);
        if (type == typeof(Quaternion)) return ReadRotation(json, path);
        if (type == typeof(Color)) return ReadColor(json, path);
        if (typeof(EngineObject).IsAssignableFrom(type)) return ReadObjectReference(json, type, path);
        if (typeof(DataAsset).IsAssignableFrom(type)) return ReadAssetReference(json, type, path);
        if (type.IsArray)
        {
            // The items are collected first because an array needs its length when it is created.
            var items = ReadList(json, type.GetElementType()!, path);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        // Matches List<T> itself only. A field declared as IList<T> reaches the refusal of
        // interfaces below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadList(json, type.GetGenericArguments()[0], path)) list.Add(item);
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            Expect(json, JsonValueKind.Object, path);
            var dictionary = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var property in json.EnumerateObject())
                dictionary[property.Name] = ReadValue(property.Value, type.GetGenericArguments()[1], $"{path}.{property.Name}");
            return dictionary;
        }
        if (type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type))
            throw Error(path, $"a {type.Name} cannot be written in content");

        Expect(json, JsonValueKind.Object, path);
        // A struct is created boxed. ReadFields fills that same box through reflection, so the
        // values are kept when it is returned.
        var value = Activator.CreateInstance(type, nonPublic: true) ?? throw Error(path, $"cannot create a {type.Name}");
        ReadFields(value, json, path);
        return value;
    }

    /// <summary>
    /// Reads the items for both arrays and lists. Each goes back through ReadValue, so nested lists
    /// and references work, and an error path names the index, such as "[2]".
    /// </summary>
    private List<object?> ReadList(JsonElement json, Type elementType, string path)
    {
        Expect(json, JsonValueKind.Array, path);
        var items = new List<object?>();
        var i = 0;
        foreach (var item in json.EnumerateArray()) items.Add(ReadValue(item, elementType, $"{path}[{i++}]"));
        return items;
    }

    private object ReadNumber(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Error(path, $"expected a number, found {Describe(json)}");
        if (type == typeof(float)) return (float)json.GetDouble();
        if (type == typeof(double)) return json.GetDouble();
        if (type == typeof(decimal)) return json.GetDecimal();
        // Whole-number types do not round: 2.5 for an int is an error.
        if (!json.TryGetInt64(out var whole)) throw Error(path, $"expected a whole number, found {json.GetRawText()}");
        try
        {
            // Checks the range of the smaller types: 300 for a byte, or -1 for a uint, overflows
            // here and becomes a content error.
            return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Error(path, $"{whole} is out of range for a {type.Name}");
        }
    }

    private object ReadEnum(JsonElement json, Type type, string path)
    {
        // TryParse also accepts digits in a string, even when no member has that value, so
        // IsDefined has to confirm the result.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named!))
            return named!;
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
        {
            // ToObject makes an enum value from a number no member has, so this too is checked. A
            // combination of flags passes only if it is itself a named member.
            var value = Enum.ToObject(type, number);
            if (Enum.IsDefined(type, value)) return value;
        }
        throw Error(path, $"{json.GetRawText()} is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
    }

    private object ReadVectorValue(JsonElement json, Type type, string path)
    {
        if (type == typeof(Vector2))
        {
            var v = ReadVector(json, path, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = ReadVector(json, path, 3);
            return new Vector3(v[0], v[1], v[2]);
        }
        // ReadValue sends only the three vector types here, so what remains is a Vector4.
        var w = ReadVector(json, path, 4);
        return new Vector4(w[0], w[1], w[2], w[3]);
    }

    /// <summary>
    /// The array must have exactly the given length; missing numbers are not filled in and extra
    /// ones are not dropped.
    /// </summary>
    private float[] ReadVector(JsonElement json, string path, int size)
    {
        var result = new float[size];
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == size)
        {
            var i = 0;
            // The index on the left is evaluated before the i++ on the right, so the first number
            // is stored in result[0] and reported as [0], and only then does i become 1.
            foreach (var item in json.EnumerateArray()) result[i] = (float)(double)ReadNumber(item, typeof(double), $"{path}[{i++}]");
            return result;
        }
        throw Error(path, $"expected an array of {size} numbers, found {Describe(json)}");
    }

    /// <summary>
    /// Accepts a quaternion as four numbers in x, y, z, w order, or three Euler angles.
    /// </summary>
    private Quaternion ReadRotation(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 4)
        {
            var q = ReadVector(json, path, 4);
            // Scales the four numbers to unit length, so [0, 0, 0, 2] becomes (0, 0, 0, 1).
            return Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
        }
        // Anything that is not four numbers ends here, so the error for a wrong length asks for
        // three.
        var euler = ReadVector(json, path, 3);
        return Rotations.Euler(euler[0], euler[1], euler[2]);
    }

    /// <summary>
    /// Takes a hex string, three numbers or four. Any other form falls through to the last read,
    /// whose error asks for four numbers.
    /// </summary>
    private Color ReadColor(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(json.GetString(), out var color)) return color;
            throw Error(path, $"'{json.GetString()}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 3)
        {
            var c = ReadVector(json, path, 3);
            return new Color(c[0], c[1], c[2]);
        }
        var rgba = ReadVector(json, path, 4);
        return new Color(rgba[0], rgba[1], rgba[2], rgba[3]);
    }

    private object ReadObjectReference(JsonElement json, Type type, string path)
    {
        Expect(json, JsonValueKind.Object, path);
        // When both keys are present, "ref" is used and "template" is not looked at.
        if (json.TryGetProperty("ref", out var reference))
        {
            var target = FindByPath(ReadString(reference, path + ".ref"))
                         ?? throw Error(path + ".ref", $"no object at path '{reference.GetString()}' in this file");
            // The path names an object, and the field's type decides what is taken from it: a
            // Mover field gets the Mover on that object.
            return Pick(target, type) ?? throw Error(path + ".ref", $"the object at '{reference.GetString()}' has no {type.Name}");
        }
        if (json.TryGetProperty("template", out var address))
        {
            var template = _library.LoadTemplate(ReadAddress(address, path + ".template"));
            return Pick(template, type) ?? throw Error(path + ".template", $"the template '{address.GetString()}' has no {type.Name} on its root");
        }
        throw Error(path, $"expected {{\"ref\": path}} or {{\"template\": address}} for a {type.Name}");
    }

    private object ReadAssetReference(JsonElement json, Type type, string path)
    {
        Expect(json, JsonValueKind.Object, path);
        if (!json.TryGetProperty("asset", out var address)) throw Error(path, $"expected {{\"asset\": address}} for a {type.Name}");
        var asset = _library.LoadDataAsset(ReadAddress(address, path + ".asset"));
        // The library finds assets by address alone, so the type is checked here. An asset of a
        // derived type fits a field of its base type.
        if (!type.IsInstanceOfType(asset)) throw Error(path + ".asset", $"'{address.GetString()}' is a {asset.GetType().Name}, not a {type.Name}");
        return asset;
    }

    private string ReadAddress(JsonElement json, string path)
    {
        var address = ReadString(json, path);
        // Checked before loading, so that the error names this file and the JSON path holding the
        // bad address.
        if (!_library.IsValidKey(address)) throw Error(path, $"no content file for address '{address}'");
        return address;
    }

    /// <summary>
    /// An EngineObject field could hold the object or a component; it gets the object. Otherwise
    /// the first component that fits the type is taken, derived types included, and null means
    /// there is none.
    /// </summary>
    private static object? Pick(GameObject go, Type type)
    {
        if (type == typeof(GameObject) || type == typeof(EngineObject)) return go;
        foreach (var component in go.Components)
            if (type.IsInstanceOfType(component)) return component;
        return null;
    }

    /// <summary>
    /// Splits off the top object's name at the first slash: "Root/Child/Hand" looks for a top named
    /// "Root", then asks its transform for "Child/Hand". Returns null when nothing matches.
    /// </summary>
    private GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var topName = slash < 0 ? path : path[..slash];
        foreach (var top in _tops)
        {
            if (top.Name != topName) continue;
            if (slash < 0) return top;
            var found = top.Transform.Find(path[(slash + 1)..]);
            // Tops may share a name. If the rest of the path is not under this one, the loop tries
            // the next.
            if (found is not null) return found.GameObject;
        }
        return null;
    }

    private string ReadString(JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.String) throw Error(path, $"expected a string, found {Describe(json)}");
        return json.GetString()!;
    }

    /// <summary>
    /// The message knows only two wordings, so callers must pass Array or Object.
    /// </summary>
    private void Expect(JsonElement json, JsonValueKind kind, string path)
    {
        if (json.ValueKind != kind) throw Error(path, $"expected {(kind == JsonValueKind.Array ? "an array" : "an object")}, found {Describe(json)}");
    }

    /// <summary>
    /// Compares case-sensitively, so "Name" is refused where "name" is expected.
    /// </summary>
    private void RejectUnknownKeys(JsonElement json, string path, string[] known)
    {
        foreach (var property in json.EnumerateObject())
            if (Array.IndexOf(known, property.Name) < 0)
                throw Error($"{path}.{property.Name}", $"unknown key '{property.Name}' (expected one of {string.Join(", ", known)})");
    }

    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{json.GetString()}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// Creates the exception without throwing it, so callers can write "?? throw Error(...)" and
    /// the compiler sees that the path ends there.
    /// </summary>
    private ContentException Error(string path, string reason) => new(_file, path, reason);
}
