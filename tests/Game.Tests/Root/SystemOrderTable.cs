/*
 * Turns the JSON order table into one flat list of entries that tests compare with real
 * registrations. Load reads the file and hands its text to Parse, which a test can also call with
 * a small table of its own. Parse walks each group, its labelled runs and the systems in each run,
 * and passes the result to the private constructor.
 */
using System.Text.Json;

namespace Ironbar.Game.Tests.Root;

/// <summary>The order of every system of both groups, read from the table file beside the tests.</summary>
internal sealed class SystemOrderTable
{
    public const string Fixed = "fixed";
    public const string Frame = "frame";

    private SystemOrderTable(IReadOnlyList<SystemOrderEntry> entries, IReadOnlyList<string> neverRegistered)
    {
        Entries = entries;
        NeverRegistered = neverRegistered;
    }

    public IReadOnlyList<SystemOrderEntry> Entries { get; }

    /// <summary>Gameplay classes no group registers, written as "Name" or "Name&lt;T&gt;".</summary>
    public IReadOnlyList<string> NeverRegistered { get; }

    public IEnumerable<SystemOrderEntry> Of(string group) => Entries.Where(e => e.Group == group);

    public static SystemOrderTable Load() =>
        Parse(File.ReadAllText(RepositoryPaths.Of("tests", "Game.Tests", "Root", "SystemRegistrationOrder.json")));

    public static SystemOrderTable Parse(string text)
    {
        // Skip is needed for a table with comments, which JsonDocument rejects by default.
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var entries = new List<SystemOrderEntry>();
        // Fixed entries come before frame entries, whichever the file lists first.
        foreach (var group in new[] { Fixed, Frame })
        {
            // A table may leave a group out and gets no entries for it, but a run without "label"
            // or "systems" throws.
            if (!document.RootElement.TryGetProperty(group, out var runs)) continue;
            foreach (var run in runs.EnumerateArray())
            {
                var label = run.GetProperty("label").GetString()!;
                foreach (var system in run.GetProperty("systems").EnumerateArray())
                {
                    var arguments = new List<KeyValuePair<string, JsonElement>>();
                    // The third element, the arguments, is optional. Clone keeps each value
                    // readable after the document is disposed on return.
                    if (system.GetArrayLength() > 2)
                        foreach (var argument in system[2].EnumerateObject()) arguments.Add(new(argument.Name, argument.Value.Clone()));
                    entries.Add(new SystemOrderEntry(group, system[0].GetInt32(), system[1].GetString()!, arguments, label));
                }
            }
        }
        var never = document.RootElement.TryGetProperty("neverRegistered", out var list)
            ? list.EnumerateArray().Select(e => e.GetString()!).ToArray()
            : [];
        return new SystemOrderTable(entries, never);
    }
}
