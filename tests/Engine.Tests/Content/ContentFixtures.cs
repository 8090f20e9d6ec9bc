/*
 * Supplies the JSON documents, the content types they fill and the helpers that join them into a
 * library. Source holds the documents by address, Types registers the classes their "type" keys
 * name, and Install builds a library from both and hands it to the current loop. JSON keys match
 * the C# field names exactly, so renaming a field or enum value here also means changing the
 * documents and the expected errors in the tests.
 */
using System.Numerics;
using Ironbar.Engine.Content;
using Ironbar.Engine.Tests.Support;

namespace Ironbar.Engine.Tests.Content;

/// <summary>Small content types and files shared by the content and scene tests.</summary>
public static class ContentFixtures
{
    /// <summary>
    /// The values differ from the defaults of Walker's fields, so one that was never read shows up
    /// as a mismatch. Reference paths start with the root's own name, as in "Guard/Hand". Hand
    /// carries a disabled Walker so that Partner has a component to find.
    /// </summary>
    public const string Guard = """
        // a guard with a baton; comments and trailing commas are allowed
        {
          "kind": "template",
          "root": {
            "name": "Guard",
            "position": [1, 0, 2],
            "rotation": [0, 90, 0],
            "components": [
              { "type": "Walker", "fields": {
                  "Speed": 2.5, "Count": 3, "Label": "north", "Offset": [0, 1, 0], "Tint": "#FF000080",
                  "Mode": "Patrol", "Levels": [1, 2, 3], "Target": { "ref": "Guard/Hand" }, "Partner": { "ref": "Guard/Hand" },
                  "Bullet": { "template": "Units/Bullet" }, "Prices": { "asset": "Data/Prices" },
                  "Route": { "Name": "yard", "Points": [[0, 0, 0], [5, 0, 5],], },
              } },
            ],
            "children": [
              { "name": "Hand", "position": [0, 1, 0], "components": [ { "type": "Walker", "enabled": false } ] },
            ],
          },
        }
        """;

    public const string Bullet = """{ "kind": "template", "root": { "name": "Bullet", "components": [ { "type": "Probe" } ] } }""";

    public const string Prices = """{ "kind": "data", "type": "PriceTable", "fields": { "Values": [10, 20, 40] } }""";

    /// <summary>
    /// Tower refers to an object under another root, Gate, so reference paths in a scene reach
    /// across its top-level objects.
    /// </summary>
    public const string Yard = """
        { "kind": "scene", "objects": [
            { "name": "Gate", "components": [ { "type": "Probe", "fields": { "Label": "gate" } } ],
              "children": [ { "name": "Lamp", "components": [ { "type": "Probe", "fields": { "Label": "lamp" } } ] } ] },
            { "name": "Tower", "components": [ { "type": "Walker", "fields": { "Target": { "ref": "Gate/Lamp" } } } ] },
        ] }
        """;

    /// <summary>
    /// A new source on each call lets a test add or replace files without touching those of another
    /// test.
    /// </summary>
    public static MemoryContentSource Source() => new MemoryContentSource()
        .Add("Units/Guard", Guard)
        .Add("Units/Bullet", Bullet)
        .Add("Data/Prices", Prices)
        .Add("Levels/Yard", Yard);

    /// <summary>
    /// Components and data assets share one registry; Route and Mode need no entry because they
    /// occur only as field values.
    /// </summary>
    public static ContentTypeRegistry Types() => new ContentTypeRegistry()
        .Register<Walker>()
        .Register<Probe>()
        .Register<PriceTable>();

    /// <summary>Gives the current loop a library over <paramref name="source"/>.</summary>
    public static ContentLibrary Install(MemoryContentSource source)
    {
        // The current loop must already exist at this point, so callers create a host first.
        var library = new ContentLibrary(source, Types());
        EngineLoop.Current.Content = library;
        return library;
    }

    /// <summary>
    /// The broken-file table relies on "Run" not being a value here.
    /// </summary>
    public enum Mode
    {
        Idle,
        Patrol,
    }

    /// <summary>
    /// Has one field for each kind of value the tests load: numbers, text, vector, colour, enum,
    /// list, object and component references, template, data asset and nested plain object.
    /// </summary>
    public sealed class Walker : Behaviour
    {
        public float Speed;
        public int Count;
        public string Label = "";
        public Vector3 Offset;
        public Color Tint = Color.White;
        public Mode Mode;
        public List<int> Levels = new();
        public Transform? Target;
        public Walker? Partner;
        public GameObject? Bullet;
        public PriceTable? Prices;
        public Route? Route;
    }

    public sealed class Route
    {
        public string Name = "";
        public Vector3[] Points = [];
    }

    public sealed class PriceTable : DataAsset
    {
        public int[] Values = [];
    }
}
