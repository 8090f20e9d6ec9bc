using System.Text.Json;

namespace Ironbar.Game.Tests.Root;

/// <summary>One registration of the order table: its place in its group, its class as written with type arguments, its constructor arguments.</summary>
internal sealed record SystemOrderEntry(string Group, int Position, string ClassName, IReadOnlyList<KeyValuePair<string, JsonElement>> Arguments, string Run)
{
    /// <summary>The class name without type arguments: "AttachSystem" for "AttachSystem&lt;Storage, Building&gt;".</summary>
    public string BaseName => ClassName.Split('<')[0];

    public override string ToString() => $"{Group} {Position} {ClassName}" +
        (Arguments.Count == 0 ? "" : "(" + string.Join(", ", Arguments.Select(a => $"{a.Key}: {a.Value.GetRawText()}")) + ")");
}
