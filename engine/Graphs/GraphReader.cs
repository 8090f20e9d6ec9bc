/*
 * Turns graph JSON into a StateMachine or a BehaviourTree by walking a parsed JsonDocument from
 * the root down. The static entry points create a private reader that holds the file name and the
 * type registry, and the root's type picks the branch. Both branches end in ReadTask, which
 * creates tasks by reflection and fills their fields. Each step hands its JSON path on, such as
 * $.states[0].actions[1], so an error names the exact place. Nothing runs here: bound parameters
 * hold only a variable name until Graph.Start initialises the tasks.
 */
using System.Reflection;
using System.Text.Json;
using Ironbar.Engine.Content;

namespace Ironbar.Engine.Graphs;

/// <summary>
/// Builds a graph from its content file. Every read makes new task objects, so owners never share state.
/// <code>
/// { "kind": "graph", "type": "StateMachine", "name": "LevelFlow",
///   "variables": { "next": { "type": "HYScene", "value": { ... } } },
///   "start": "Boot",
///   "states": [ { "name": "Boot", "actions": [TASK, ...], "transitions": [ { "to": "Play", "condition": TASK } ] } ] }
/// { "kind": "graph", "type": "BehaviourTree", "repeat": true, "root": NODE }
/// NODE = { "sequence": [NODE, ...] } | { "selector": [NODE, ...] } | { "invert": NODE } | { "action": TASK } | { "condition": TASK }
/// TASK = { "task": "BroadcastEventActionTask", "invert": false, "fields": { "Event": { "bind": "var" } | { "value": V } | V } }
/// </code>
/// </summary>
public sealed class GraphReader
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// IncludeFields is needed because Vector2 and Vector3 keep X, Y and Z in public fields, which
    /// the serializer skips by default. Names match by exact case, so "x" does not fill X.
    /// </summary>
    private static readonly JsonSerializerOptions ValueOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    /// <summary>
    /// Used only to name the source in errors.
    /// </summary>
    private readonly string _file;
    private readonly GraphTypeRegistry _types;

    private GraphReader(string file, GraphTypeRegistry types)
    {
        _file = file;
        _types = types;
    }

    /// <summary>Reads the graph file at a content address; a missing or broken file throws a <see cref="ContentException"/>.</summary>
    public static Graph Load(IContentSource source, string address, GraphTypeRegistry types)
    {
        if (!source.TryRead(address, out var text)) throw new ContentException(source.Describe(address), "$", $"no graph file for address '{address}'");
        return Read(text, source.Describe(address), types);
    }

    /// <summary>
    /// Wraps a parse failure in a ContentException because GraphOwner.TryLoad catches that and
    /// ArgumentException, but not JsonException.
    /// </summary>
    public static Graph Read(string json, string file, GraphTypeRegistry types)
    {
        var reader = new GraphReader(file, types);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw new ContentException(file, "$", "not valid JSON: " + ex.Message, ex);
        }
        // The whole graph is built before the document is disposed, since its elements cannot be
        // read afterwards.
        using (document) return reader.ReadGraph(document.RootElement);
    }

    private Graph ReadGraph(JsonElement root)
    {
        Expect(root, JsonValueKind.Object, "$");
        // The kind is tested before GetString, which throws InvalidOperationException on a number
        // or an object.
        if (!root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != "graph")
            throw Error("$.kind", "expected the kind \"graph\"");
        // A missing or non-string type becomes null and so reaches the same error as an unknown
        // name.
        var typeName = root.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String ? type.GetString() : null;
        Graph graph = typeName switch
        {
            "StateMachine" => ReadStateMachine(root),
            "BehaviourTree" => ReadBehaviourTree(root),
            _ => throw Error("$.type", "expected the type \"StateMachine\" or \"BehaviourTree\""),
        };
        if (root.TryGetProperty("name", out var name)) graph.Name = ReadString(name, "$.name");
        // Names that tasks bind to are not checked against these variables; a parameter whose
        // variable is absent reads as its default.
        if (root.TryGetProperty("variables", out var variables)) ReadVariables(graph.Blackboard, variables);
        return graph;
    }

    /// <summary>
    /// Works in two passes, states first and transition targets second, so a transition may name a
    /// state that comes later in the array.
    /// </summary>
    private StateMachine ReadStateMachine(JsonElement root)
    {
        var machine = new StateMachine();
        if (!root.TryGetProperty("states", out var states)) throw Error("$", "a state machine needs \"states\"");
        Expect(states, JsonValueKind.Array, "$.states");
        var i = 0;
        foreach (var json in states.EnumerateArray())
        {
            var path = $"$.states[{i++}]";
            Expect(json, JsonValueKind.Object, path);
            var name = json.TryGetProperty("name", out var n) ? ReadString(n, path + ".name") : throw Error(path, "a state needs a \"name\"");
            // Checked here although AddState also refuses duplicates, because its
            // ArgumentException would carry neither file nor path.
            if (machine.Find(name) is not null) throw Error(path + ".name", $"a second state named '{name}'");
            var state = machine.AddState(name);
            if (json.TryGetProperty("actions", out var actions))
            {
                Expect(actions, JsonValueKind.Array, path + ".actions");
                var a = 0;
                foreach (var action in actions.EnumerateArray())
                    state.Add(ReadTask<ActionTask>(action, $"{path}.actions[{a++}]"));
            }
            if (json.TryGetProperty("transitions", out var transitions))
            {
                Expect(transitions, JsonValueKind.Array, path + ".transitions");
                var t = 0;
                foreach (var transition in transitions.EnumerateArray())
                {
                    var tPath = $"{path}.transitions[{t++}]";
                    Expect(transition, JsonValueKind.Object, tPath);
                    var target = transition.TryGetProperty("to", out var to) ? ReadString(to, tPath + ".to") : throw Error(tPath, "a transition needs \"to\"");
                    // No condition gives null, which StateMachine.OnTick treats as "take it once
                    // the state has finished".
                    var condition = transition.TryGetProperty("condition", out var c) ? ReadTask<ConditionTask>(c, tPath + ".condition") : null;
                    state.To(target, condition);
                }
            }
        }
        // The second pass recounts s and t to rebuild the path for the error. Without this check
        // OnTick would silently skip a transition whose target it cannot find.
        var s = 0;
        foreach (var state in machine.States)
        {
            var t = 0;
            foreach (var transition in state.Transitions)
            {
                if (machine.Find(transition.Target) is null)
                    throw Error($"$.states[{s}].transitions[{t}].to", $"no state named '{transition.Target}'");
                t++;
            }
            s++;
        }
        // Without "start" StartState stays empty and the machine enters its first state.
        if (root.TryGetProperty("start", out var start))
        {
            machine.StartState = ReadString(start, "$.start");
            if (machine.Find(machine.StartState) is null) throw Error("$.start", $"no state named '{machine.StartState}'");
        }
        // An empty machine would otherwise load, then stop with failure as soon as it started.
        if (machine.States.Count == 0) throw Error("$.states", "a state machine needs at least one state");
        return machine;
    }

    private BehaviourTree ReadBehaviourTree(JsonElement root)
    {
        var tree = new BehaviourTree();
        if (root.TryGetProperty("repeat", out var repeat)) tree.Repeat = ReadBool(repeat, "$.repeat");
        tree.Root = root.TryGetProperty("root", out var node) ? ReadNode(node, "$.root") : throw Error("$", "a behaviour tree needs a \"root\"");
        return tree;
    }

    /// <summary>
    /// The first key found in this order decides the node's kind, so one with both "sequence" and
    /// "action" is read as a sequence. Nesting recurses and the path grows with it, as in
    /// $.root.sequence[1].invert.
    /// </summary>
    private BtNode ReadNode(JsonElement json, string path)
    {
        Expect(json, JsonValueKind.Object, path);
        if (json.TryGetProperty("sequence", out var sequence)) return ReadComposite(false, sequence, path + ".sequence");
        if (json.TryGetProperty("selector", out var selector)) return ReadComposite(true, selector, path + ".selector");
        if (json.TryGetProperty("invert", out var invert)) return new BtInverter(ReadNode(invert, path + ".invert"));
        if (json.TryGetProperty("action", out var action)) return new BtAction(ReadTask<ActionTask>(action, path + ".action"));
        if (json.TryGetProperty("condition", out var condition)) return new BtCondition(ReadTask<ConditionTask>(condition, path + ".condition"));
        throw Error(path, "expected a \"sequence\", \"selector\", \"invert\", \"action\" or \"condition\" node");
    }

    private BtComposite ReadComposite(bool isSelector, JsonElement json, string path)
    {
        Expect(json, JsonValueKind.Array, path);
        var composite = new BtComposite(isSelector);
        var i = 0;
        foreach (var child in json.EnumerateArray()) composite.Children.Add(ReadNode(child, $"{path}[{i++}]"));
        return composite;
    }

    private T ReadTask<T>(JsonElement json, string path) where T : GraphTask
    {
        Expect(json, JsonValueKind.Object, path);
        var name = json.TryGetProperty("task", out var t) ? ReadString(t, path + ".task") : throw Error(path, "a task needs a \"task\" type name");
        if (!_types.TryResolveTask(name, out var type)) throw Error(path + ".task", $"unknown task type '{name}'");
        // Tested before creation, so a condition listed among actions is reported with its path
        // instead of failing in the cast below.
        if (!typeof(T).IsAssignableFrom(type)) throw Error(path + ".task", $"{name} is not an {(typeof(T) == typeof(ActionTask) ? "action" : "condition")} task");
        T task;
        try
        {
            // nonPublic lets a task keep its parameterless constructor private.
            task = (T)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException)
        {
            // An exception thrown by the constructor arrives wrapped, so the inner message is the
            // useful one; a missing constructor has only its own.
            throw Error(path + ".task", $"cannot create a {name}: {ex.InnerException?.Message ?? ex.Message}");
        }
        if (json.TryGetProperty("invert", out var invert))
        {
            // The key's presence is what counts: even "invert": false is refused on an action.
            if (task is not ConditionTask conditionTask) throw Error(path + ".invert", "only a condition can be inverted");
            conditionTask.Invert = ReadBool(invert, path + ".invert");
        }
        if (json.TryGetProperty("fields", out var fields))
        {
            // Fields are set after the constructor ran, so those the file omits keep the values it
            // gave them.
            Expect(fields, JsonValueKind.Object, path + ".fields");
            foreach (var property in fields.EnumerateObject()) ReadField(task, property, $"{path}.fields.{property.Name}");
        }
        return task;
    }

    private void ReadField(GraphTask task, JsonProperty property, string path)
    {
        var field = FindField(task.GetType(), property.Name) ?? throw Error(path, $"{task.GetType().Name} has no field '{property.Name}'");
        if (typeof(IGraphParameter).IsAssignableFrom(field.FieldType))
        {
            // Reuses the parameter the task created for itself and makes a new one only when the
            // field is null.
            var parameter = (IGraphParameter)(field.GetValue(task) ?? Activator.CreateInstance(field.FieldType)!);
            var json = property.Value;
            // An object with "bind" or "value" is a wrapper, and "bind" wins if both are there.
            // Anything else is the value itself: {"X":1,"Y":2} goes straight to a Vector2
            // parameter, while a type with its own member "value" must be wrapped.
            if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("bind", out var bind)) parameter.BindTo(ReadString(bind, path + ".bind"));
            else if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("value", out var value)) parameter.BoxedValue = ReadValue(value, parameter.ValueType, path + ".value");
            else parameter.BoxedValue = ReadValue(json, parameter.ValueType, path);
            field.SetValue(task, parameter);
            return;
        }
        // A plain field has no wrapper form: its JSON is deserialised directly as the field's
        // type.
        field.SetValue(task, ReadValue(property.Value, field.FieldType, path));
    }

    private void ReadVariables(Blackboard blackboard, JsonElement json)
    {
        Expect(json, JsonValueKind.Object, "$.variables");
        foreach (var property in json.EnumerateObject())
        {
            var path = "$.variables." + property.Name;
            Expect(property.Value, JsonValueKind.Object, path);
            var typeName = property.Value.TryGetProperty("type", out var t) ? ReadString(t, path + ".type") : throw Error(path, "a variable needs a \"type\"");
            // Only types registered before the load resolve; the registry's constructor adds bool,
            // int, float, string, Vector2 and Vector3.
            if (!_types.TryResolveValue(typeName, out var type)) throw Error(path + ".type", $"unknown variable type '{typeName}'");
            var value = property.Value.TryGetProperty("value", out var v) ? ReadValue(v, type, path + ".value") : null;
            blackboard.Declare(property.Name, type, value);
        }
    }

    /// <summary>
    /// Turns serializer failures into path errors: null for an int is reported as "not a Int32",
    /// while null for a string is accepted and returned.
    /// </summary>
    private object? ReadValue(JsonElement json, Type type, string path)
    {
        try
        {
            return json.Deserialize(type, ValueOptions);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw Error(path, $"not a {type.Name}: {ex.Message}");
        }
    }

    /// <summary>
    /// Climbs the hierarchy one class at a time because reflection on a derived type does not
    /// return private fields of its bases. It stops at ActionTask or ConditionTask, which keeps the
    /// engine's own task state out of reach of files. Readonly fields are passed over.
    /// </summary>
    private static FieldInfo? FindField(Type type, string name)
    {
        for (var current = type; current is not null && current != typeof(ActionTask) && current != typeof(ConditionTask); current = current.BaseType)
        {
            var field = current.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null && !field.IsInitOnly) return field;
        }
        return null;
    }

    private string ReadString(JsonElement json, string path) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Error(path, "expected a string");

    private bool ReadBool(JsonElement json, string path) =>
        json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw Error(path, "expected true or false");

    /// <summary>
    /// Guards the calls that follow, since TryGetProperty and the enumerators throw
    /// InvalidOperationException on the wrong kind. The message knows two cases, so a kind other
    /// than Array or Object would need its own text.
    /// </summary>
    private void Expect(JsonElement json, JsonValueKind kind, string path)
    {
        if (json.ValueKind != kind) throw Error(path, kind == JsonValueKind.Array ? "expected an array" : "expected an object");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in throw expressions
    /// after ?? and in conditionals.
    /// </summary>
    private ContentException Error(string path, string reason) => new(_file, path, reason);
}
