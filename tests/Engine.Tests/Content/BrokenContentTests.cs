/*
 * Feeds malformed content to a library and checks that each failure says which file, which JSON
 * path and why. A theory runs a table of broken documents, each stored under the address "Broken",
 * while two further tests cover recovery after a failed load and data assets of a type that is not
 * one. The sources and types come from ContentFixtures, so the expected messages depend on the
 * field names, enum values and addresses defined there.
 */
using Ironbar.Engine.Content;
using static Ironbar.Engine.Tests.Content.ContentFixtures;

namespace Ironbar.Engine.Tests.Content;

public class BrokenContentTests
{
    /// <summary>
    /// Created with the test instance, ahead of any Install call, because Install writes to the
    /// current engine loop.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Each row holds the JSON, the file to be blamed, the JSON path and a fragment of the reason.
    /// A path points at the deepest element at fault, such as
    /// "$.root.components[0].fields.Levels[1]" for the second list entry, and stops at "$" when the
    /// document as a whole is wrong. A missing address is blamed on the file and path that refer to
    /// it, whereas a target of the wrong kind is blamed on the target, which is why one row expects
    /// "Units/Bullet.json".
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        { """{ "kind": "template", "root": { "name": "A", """, "Broken.json", "$", "invalid JSON" },
        { """[1, 2]""", "Broken.json", "$", "expected an object, found an array" },
        { """{ "root": {} }""", "Broken.json", "$.kind", "missing \"kind\"" },
        { """{ "kind": "scene" }""", "Broken.json", "$.kind", "expected a template file, found kind 'scene'" },
        { """{ "kind": "template" }""", "Broken.json", "$", "a template needs a \"root\" object" },
        { """{ "kind": "template", "root": { "nmae": "A" } }""", "Broken.json", "$.root.nmae", "unknown key 'nmae'" },
        { """{ "kind": "template", "root": { "components": [ { "type": "Ghost" } ] } }""", "Broken.json", "$.root.components[0].type", "unknown component type 'Ghost'" },
        { """{ "kind": "template", "root": { "components": [ { "type": "Walker", "fields": { "Speeed": 1 } } ] } }""", "Broken.json", "$.root.components[0].fields.Speeed", "Walker has no field 'Speeed'" },
        { """{ "kind": "template", "root": { "components": [ { "type": "Walker", "fields": { "Speed": "fast" } } ] } }""", "Broken.json", "$.root.components[0].fields.Speed", "expected a number, found the string \"fast\"" },
        { """{ "kind": "template", "root": { "components": [ { "type": "Walker", "fields": { "Count": 1.5 } } ] } }""", "Broken.json", "$.root.components[0].fields.Count", "expected a whole number, found 1.5" },
        { """{ "kind": "template", "root": { "components": [ { "type": "Walker", "fields": { "Mode": "Run" } } ] } }""", "Broken.json", "$.root.components[0].fields.Mode", "is not a value of Mode" },
        { """{ "kind": "template", "root": { "components": [ { "type": "Walker", "fields": { "Levels": [1, "x"] } } ] } }""", "Broken.json", "$.root.components[0].fields.Levels[1]", "expected a number" },
        { """{ "kind": "template", "root": { "position": [1, 2] } }""", "Broken.json", "$.root.position", "expected an array of 3 numbers" },
        { """{ "kind": "template", "root": { "name": "A", "components": [ { "type": "Walker", "fields": { "Target": { "ref": "A/Nope" } } } ] } }""", "Broken.json", "$.root.components[0].fields.Target.ref", "no object at path 'A/Nope'" },
        { """{ "kind": "template", "root": { "name": "A", "components": [ { "type": "Walker", "fields": { "Partner": { "ref": "A/B" } } } ], "children": [ { "name": "B" } ] } }""", "Broken.json", "$.root.components[0].fields.Partner.ref", "the object at 'A/B' has no Walker" },
        { """{ "kind": "template", "root": { "components": [ { "type": "Walker", "fields": { "Bullet": { "template": "Units/Nope" } } } ] } }""", "Broken.json", "$.root.components[0].fields.Bullet.template", "no content file for address 'Units/Nope'" },
        { """{ "kind": "template", "root": { "components": [ { "type": "Walker", "fields": { "Prices": { "asset": "Units/Bullet" } } } ] } }""", "Units/Bullet.json", "$.kind", "expected a data file, found kind 'template'" },
        { """{ "kind": "template", "root": { "components": [ { "type": "Walker", "fields": { "Bullet": { "template": "Broken" } } } ] } }""", "Broken.json", "$", "refers back to itself" },
        { """{ "kind": "template", "root": { "components": [ { "type": "Walker", "fields": { "Bullet": 3 } } ] } }""", "Broken.json", "$.root.components[0].fields.Bullet", "expected an object, found the number 3" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileFailsNamingTheFileTheJsonPathAndTheReason(string json, string file, string jsonPath, string reason)
    {
        // Adding to the standard fixtures keeps "Units/Bullet" resolvable, which the row that asks
        // for it as a data asset needs in order to reach the kind check.
        var library = Install(Source().Add("Broken", json));

        var error = Assert.Throws<ContentException>(() => library.Load<GameObject>("Broken"));

        Assert.Equal(file, error.File);
        Assert.Equal(jsonPath, error.JsonPath);
        // Only a fragment is compared, so the wording around it can change, whereas file and path
        // must match exactly.
        Assert.Contains(reason, error.Reason);
        // The message starts with the file and the path, as in "Broken.json: $.kind: ", so a log
        // line alone is enough to find the fault.
        Assert.StartsWith($"{file}: {jsonPath}: ", error.Message);
    }

    [Fact]
    public void FileBrokenAfterItsObjectsAreBuiltIsNotKeptAndLoadsOnceFixed()
    {
        // The JSON is well formed and its child is valid. Loading fails only at the root's Speed,
        // where a boolean stands in place of a number.
        const string brokenAtTheEnd = """
            { "kind": "template", "root": { "name": "A",
              "children": [ { "name": "B", "components": [ { "type": "Walker" } ] } ],
              "components": [ { "type": "Walker", "fields": { "Speed": true } } ] } }
            """;
        var source = Source().Add("Broken", brokenAtTheEnd);
        var library = Install(source);

        Assert.Throws<ContentException>(() => library.Load<GameObject>("Broken"));

        // Adding under an existing address replaces the text, and the library sees it because it
        // reads from the same source object. A failed load that left a half-built "A" behind would
        // return that name instead of "Fixed".
        source.Add("Broken", """{ "kind": "template", "root": { "name": "Fixed" } }""");
        Assert.Equal("Fixed", library.Load<GameObject>("Broken").Name);
    }

    [Fact]
    public void DataAssetOfAnUnknownTypeIsRefused()
    {
        // Walker is registered, but as a component. Being known to the registry is therefore not
        // enough: a data file's type must be a data asset.
        var library = Install(Source().Add("Data/Odd", """{ "kind": "data", "type": "Walker" }"""));
        var error = Assert.Throws<ContentException>(() => library.Load<PriceTable>("Data/Odd"));
        Assert.Equal("$.type", error.JsonPath);
        Assert.Contains("unknown data-asset type 'Walker'", error.Reason);
    }
}
