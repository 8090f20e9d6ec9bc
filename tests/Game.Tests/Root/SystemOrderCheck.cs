/*
 * Turns the differences between the registered systems and the order table into a list of readable
 * problems. The constructor indexes the concrete system classes of the given assemblies; Problems
 * then checks each group, matching a system by class name, constructor parameter names and the
 * argument values found in its fields, and comparing positions. Last come the checks across groups
 * and for classes missing from the table. Table entries are matched by the name with type
 * arguments, whole classes by the base name without them.
 */
using System.Reflection;
using System.Text.Json;
using Ironbar.Engine.Ecs;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// Compares the registered systems of both groups with the order table. Systems not written yet are
/// simply absent; everything that is registered must stand in the table's relative order with the
/// table's constructor arguments, and every system class that exists must be registered.
/// </summary>
internal sealed class SystemOrderCheck
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly IReadOnlyList<SystemOrderEntry> _entries;
    private readonly HashSet<string> _neverRegistered;
    /// <summary>
    /// Keyed by base name, so a generic class is one entry however many closed forms the table
    /// lists.
    /// </summary>
    private readonly Dictionary<string, Type> _systemClasses = new(StringComparer.Ordinal);
    private readonly Assembly[] _assemblies;

    /// <param name="assemblies">Where system classes and the types named by argument values are looked for.</param>
    public SystemOrderCheck(IReadOnlyList<SystemOrderEntry> entries, IEnumerable<string> neverRegistered, params Assembly[] assemblies)
    {
        _entries = entries;
        // Cut at the first angle bracket: "AttachSystem<Storage, Building>" becomes "AttachSystem"
        // and covers all closed forms of that class.
        _neverRegistered = neverRegistered.Select(n => n.Split('<')[0]).ToHashSet(StringComparer.Ordinal);
        _assemblies = assemblies;
        foreach (var assembly in assemblies)
        foreach (var type in assembly.GetTypes())
            if (!type.IsAbstract && typeof(IEcsSystem).IsAssignableFrom(type)) _systemClasses[BaseName(type)] = type;
    }

    /// <summary>
    /// Problems are collected instead of stopping at the first, so one run shows them all.
    /// </summary>
    public List<string> Problems(IReadOnlyList<IEcsSystem> fixedSystems, IReadOnlyList<IEcsSystem> frameSystems)
    {
        var problems = new List<string>();
        CheckGroup(SystemOrderTable.Fixed, fixedSystems, problems);
        CheckGroup(SystemOrderTable.Frame, frameSystems, problems);

        // Base names are compared, so a generic class closed over different types in the two
        // groups is reported too.
        var inFixed = fixedSystems.Select(s => BaseName(s.GetType())).ToHashSet();
        foreach (var name in frameSystems.Select(s => BaseName(s.GetType())).Distinct())
            if (inFixed.Contains(name)) problems.Add($"{name} is registered in both groups.");

        var tabled = _entries.Select(e => e.BaseName).ToHashSet(StringComparer.Ordinal);
        foreach (var name in _systemClasses.Keys)
            if (!tabled.Contains(name) && !_neverRegistered.Contains(name))
                problems.Add($"{name} is a system class that the order table does not know; give it its place in the table.");
        return problems;
    }

    private void CheckGroup(string group, IReadOnlyList<IEcsSystem> systems, List<string> problems)
    {
        var table = _entries.Where(e => e.Group == group).ToList();
        var matched = new HashSet<SystemOrderEntry>();
        SystemOrderEntry? previous = null;
        for (var i = 0; i < systems.Count; i++)
        {
            var type = systems[i].GetType();
            var name = Describe(type);
            // There may be several, since one class can stand in the table more than once with
            // different arguments.
            var candidates = table.Where(e => e.ClassName == name).ToList();
            if (candidates.Count == 0)
            {
                // The never-registered rule is tried first. After it, an entry of this name can
                // only belong to another group, because this group's table gave no candidate.
                problems.Add(_neverRegistered.Contains(BaseName(type))
                    ? $"{name} is registered in the {group} group, but it is never to be registered."
                    : _entries.Any(e => e.ClassName == name)
                        ? $"{name} is registered in the {group} group; its place is in the other group."
                        : $"{name} (registration {i + 1} of the {group} group) is not in the order table.");
                continue;
            }
            // Checked before any field is read. A system skipped here leaves its entry unmatched,
            // so the closing loop can list that entry as well.
            if (!HasTableConstructor(type, candidates[0], problems)) continue;
            var match = candidates.FirstOrDefault(c => ArgumentsMatch(systems[i], c, problems));
            if (match is null)
            {
                problems.Add($"{name} (registration {i + 1} of the {group} group) has other constructor arguments than the table gives: " +
                             string.Join("; ", candidates) + ".");
                continue;
            }
            // A second registration with equal arguments finds the same entry again, and Add then
            // returns false.
            if (!matched.Add(match))
            {
                problems.Add($"{match} is registered twice with the same arguments.");
                continue;
            }
            if (previous is not null && match.Position < previous.Position)
                problems.Add($"{match} is registered after {previous}, against the table's order.");
            // Keeps the furthest position reached, not the last one seen. For positions 1, 5, 3, 4
            // the 5 stays, so both 3 and 4 are reported against it.
            if (previous is null || match.Position > previous.Position) previous = match;
        }

        // Entries whose class does not exist yet are passed over, which lets the table run ahead
        // of the code.
        foreach (var entry in table)
            if (!matched.Contains(entry) && _systemClasses.ContainsKey(entry.BaseName))
                problems.Add($"{entry} exists as a class but is not registered at its place.");
    }

    // Registration calls the constructor with named arguments, so its parameter names are the table's.
    private static bool HasTableConstructor(Type type, SystemOrderEntry entry, List<string> problems)
    {
        var wanted = entry.Arguments.Select(a => a.Key).ToArray();
        // Names and their order must both agree; an entry without arguments needs a public
        // parameterless constructor.
        if (type.GetConstructors().Any(c => c.GetParameters().Select(p => p.Name).SequenceEqual(wanted))) return true;
        problems.Add($"{Describe(type)} has no public constructor ({string.Join(", ", wanted)}).");
        return false;
    }

    /// <summary>
    /// Reads the arguments back from the system's fields, so a system has to keep each one under
    /// its parameter name, with or without an underscore.
    /// </summary>
    private bool ArgumentsMatch(IEcsSystem system, SystemOrderEntry entry, List<string> problems)
    {
        foreach (var (name, json) in entry.Arguments)
        {
            var field = FindField(system.GetType(), name);
            if (field is null)
            {
                problems.Add($"{Describe(system.GetType())} keeps its argument {name} in no field named {name} or _{name}.");
                return false;
            }
            if (!SameValue(field.GetValue(system), Expected(json, problems))) return false;
        }
        return true;
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        // Climbs the base types one by one, because reflection on a derived type does not return
        // the private fields of its bases.
        for (var current = type; current is not null; current = current.BaseType)
        {
            var field = current.GetField(name, InstanceFields | BindingFlags.DeclaredOnly)
                        ?? current.GetField("_" + name, InstanceFields | BindingFlags.DeclaredOnly);
            if (field is not null) return field;
        }
        return null;
    }

    /// <summary>
    /// Turns a table value into the object a field should hold. Text has the form Type.Member:
    /// "PrisonerState.Freedom" is split at the first dot and parsed as an enum member, while for
    /// other types a public static field is read. An unknown type or member is recorded as a
    /// problem and gives null.
    /// </summary>
    private object? Expected(JsonElement json, List<string> problems)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            // Whole numbers only; GetInt64 throws on a fraction such as 0.5.
            case JsonValueKind.Number: return json.GetInt64();
        }
        var text = json.GetString()!;
        var dot = text.IndexOf('.');
        var typeName = text[..dot];
        var member = text[(dot + 1)..];
        // Matched by simple name, without the namespace; the first hit in the order of the
        // assemblies counts.
        var type = _assemblies.SelectMany(a => a.GetTypes()).FirstOrDefault(t => t.Name == typeName);
        if (type is null)
        {
            problems.Add($"No type {typeName} for the argument value {text}.");
            return null;
        }
        if (type.IsEnum) return Enum.Parse(type, member);
        var field = type.GetField(member, BindingFlags.Static | BindingFlags.Public);
        if (field is not null) return field.GetValue(null);
        problems.Add($"{typeName} has no member {member} for the argument value {text}.");
        return null;
    }

    /// <summary>
    /// Table numbers arrive as long, and a boxed int 5 does not equal a boxed long 5, so numeric
    /// fields are compared as doubles.
    /// </summary>
    private static bool SameValue(object? actual, object? expected) =>
        expected is long number && actual is int or long or float or double
            ? Convert.ToDouble(actual) == number
            : Equals(actual, expected);

    /// <summary>"AttachSystem&lt;Storage, Building&gt;" for a closed generic type, the plain name otherwise.</summary>
    public static string Describe(Type type) =>
        type.IsGenericType ? BaseName(type) + "<" + string.Join(", ", type.GetGenericArguments().Select(Describe)) + ">" : type.Name;

    /// <summary>
    /// The runtime ends a generic type's name with a backtick and its number of type parameters;
    /// cutting there leaves the name as written in source.
    /// </summary>
    private static string BaseName(Type type)
    {
        var tick = type.Name.IndexOf('`');
        return tick < 0 ? type.Name : type.Name[..tick];
    }
}
