/*
 * Feeds template JSON from memory through ContentFileChecks.Check and compares the problems it
 * adds to a list. A row of Broken holds an address, a root object and a fragment of the expected
 * message. ProblemsOf wraps the root in a template envelope, stores it under the address and
 * returns the filled list. The theory needs one matching problem and tolerates others beside it,
 * while the last fact needs an empty list.
 */
using Ironbar.Engine.Content;
using Ironbar.Game.Data.Loading;

namespace Ironbar.Game.Tests.Data.Loading;

public class TemplateContentChecksTests
{
    private static List<string> ProblemsOf(string address, string root)
    {
        var content = new MemoryContentSource().Add(address, $$"""{ "kind": "template", "root": {{root}} }""");
        var problems = new List<string>();
        ContentFileChecks.Check(address, content, problems);
        return problems;
    }

    /// <summary>
    /// In a $$ raw string single braces are literal JSON and double braces insert a value, so the
    /// value argument has to be valid JSON itself.
    /// </summary>
    private static string C(string type, string value = "{}") => $$"""{ "type": "{{type}}", "fields": { "_value": {{value}} } }""";

    /// <summary>
    /// Three components without surrounding brackets, to be spliced into a components array. Placed
    /// after the prisoner they take indexes 1 to 3, which is why the skin is reported at
    /// components[4].
    /// </summary>
    private const string Walker = """{ "type": "_Movement", "fields": { "_value": { "speed": 3 } } }, { "type": "NavMeshAgent" }, { "type": "_NavMeshAgentRef", "fields": { "_value": {} } }""";

    /// <summary>
    /// The rows with a bad skin change one thing each: the second leaves closedEyesFace out, the
    /// third has an empty haircuts list. The fourth has a complete skin but drops Walker, so the
    /// complaint is about movement. The Gold row pairs the name Items/Gold with the id of the soap
    /// tag, and the message quotes the name.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "Units/Prisoner", $$"""{ "name": "P", "components": [ {{C("_Prisoner")}}, {{Walker}} ] }""", "object \"P\" at $.root: a prisoner needs a PrisonerSkin" },
        {
            "Units/Prisoner",
            $$"""{ "name": "P", "components": [ {{C("_Prisoner")}}, {{Walker}}, {{C("_PrisonerSkin", """{ "standartFace": { "ref": "P/F" }, "skinParts": [ { "bodyParts": [ {} ], "haircuts": [] } ] }""")}} ], "children": [ { "name": "F" } ] }""",
            "at $.root.components[4].fields._value.closedEyesFace: the prisoner's closedEyesFace is unset"
        },
        {
            "Units/Prisoner",
            $$"""{ "name": "P", "components": [ {{C("_Prisoner")}}, {{Walker}}, {{C("_PrisonerSkin", """{ "standartFace": { "ref": "P" }, "closedEyesFace": { "ref": "P" }, "skinParts": [ { "bodyParts": [ {} ], "haircuts": [] } ] }""")}} ] }""",
            "at $.root.components[4].fields._value.skinParts[0].haircuts: a set of skin parts needs at least one haircut"
        },
        { "Units/Prisoner", $$"""{ "name": "P", "components": [ {{C("_Prisoner")}}, {{C("_PrisonerSkin", """{ "standartFace": { "ref": "P" }, "closedEyesFace": { "ref": "P" }, "skinParts": [ { "bodyParts": [ {} ], "haircuts": [ {} ] } ] }""")}} ] }""",
            "a prisoner walks, and needs Movement" },
        { "Misc/MIniBattery", $$"""{ "name": "M", "components": [ {{C("_StackItem")}} ] }""", "object \"M\" at $.root.components[0].fields._value: a display object carries no StackItem" },
        {
            "GameResource/Gold",
            $$"""{ "name": "G", "components": [ {{C("_PickResourceCount", """{ "count": 25 }""")}}, {{C("_TagRef", $$"""{ "tag": { "name": "Items/Gold", "id": "{{Halyard.Generated.HYTags.Items__Soap._Id}}" } }""")}} ] }""",
            "at $.root.components[1].fields._value.tag: a cash-like item is tagged Items/Cash, not \"Items/Gold\""
        },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ATemplateThatCouldNeverDressWalkOrCountIsRefusedNamingTheFileAndPath(string address, string root, string problem)
    {
        var problems = ProblemsOf(address, root);

        // Both conditions must hold for the same message, so a right text under a wrong file name
        // fails. On failure the joined list shows what was reported instead.
        Assert.True(problems.Exists(p => p.StartsWith($"Template file \"{address}.json\"", StringComparison.Ordinal) && p.Contains(problem, StringComparison.Ordinal)),
            string.Join("\n", problems));
    }

    /// <summary>
    /// The same lone _StackItem component is refused in the Misc/MIniBattery row, so the verdict
    /// depends on more than the component list.
    /// </summary>
    [Fact]
    public void AMiningToolIsNoDisplayObjectAndMayBePickedUp() =>
        Assert.Empty(ProblemsOf("Misc/MiningToolPrisoner", $$"""{ "name": "T", "components": [ {{C("_StackItem")}} ] }"""));
}
