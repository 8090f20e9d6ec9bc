/*
 * Goes through each object of a template and applies the rules its components call for, reporting
 * breaches through template.Problem. The display rule depends on the template's address as well,
 * so it covers all objects in such a template. Prisoner holds the longer set of rules for looks
 * and movement, which protect code that later indexes into the skin sets.
 */
namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Checks of object templates: prisoners can be dressed and walk, display-only objects can never be picked up,
/// and every cash-like item counts as cash, the one resource the save brings back.
/// </summary>
internal static class TemplateContentChecks
{
    public static void Validate(ContentFile template)
    {
        foreach (var obj in template.All)
        {
            if (obj.Has("_Prisoner")) Prisoner(template, obj);
            // The address is matched by position: in "Misc/MiniSoap" characters 6 to 8 are "ini"
            // and character 9 is a capital. "Misc/Minion" has a small "o" there and is not a
            // display object.
            if (IsDisplay(template.Address) && obj.Has("_StackItem"))
            {
                obj.Value("_StackItem", out var at);
                template.Problem(obj, at, "a display object carries no StackItem, or it could be picked up as an item");
            }
            if (obj.Has("_PickResourceCount"))
            {
                var tag = ContentFile.Named(ContentFile.Prop(obj.Value("_TagRef", out var at), "tag"));
                // When the object has no TagRef there is no field to point at, so the problem is
                // placed on the object itself.
                if (tag != "Items/Cash")
                    template.Problem(obj, obj.Has("_TagRef") ? at + ".tag" : obj.JsonPath, $"a cash-like item is tagged Items/Cash, not \"{tag}\"");
            }
        }
    }

    // The mini items shown on shelves and conveyors: "Misc/MiniSoap", "Misc/MIniBattery" and their kin.
    private static bool IsDisplay(string address) =>
        address.Length > 9 && address.StartsWith("Misc/M", StringComparison.Ordinal) &&
        string.Equals(address.Substring(6, 3), "ini", StringComparison.OrdinalIgnoreCase) && char.IsUpper(address[9]);

    private static void Prisoner(ContentFile template, ContentObject obj)
    {
        var skin = obj.Value("_PrisonerSkin", out var at);
        if (!obj.Has("_PrisonerSkin"))
        {
            template.Problem(obj, obj.JsonPath, "a prisoner needs a PrisonerSkin");
        }
        else
        {
            foreach (var face in new[] { "standartFace", "closedEyesFace" })
                if (template.RefField(skin, face) is null) template.Problem(obj, $"{at}.{face}", $"the prisoner's {face} is unset");
            var sets = ContentFile.Array(skin, "skinParts").ToList();
            if (sets.Count == 0) template.Problem(obj, at + ".skinParts", "the prisoner has no set of skin parts");
            for (var i = 0; i < sets.Count; i++)
            {
                // SkinParts.Generate draws an index below the list's length and uses it at once,
                // so an empty list would throw when the prisoner is dressed.
                if (!ContentFile.Array(sets[i], "bodyParts").Any())
                    template.Problem(obj, $"{at}.skinParts[{i}].bodyParts", "a set of skin parts needs at least one body");
                if (!ContentFile.Array(sets[i], "haircuts").Any())
                    template.Problem(obj, $"{at}.skinParts[{i}].haircuts", "a set of skin parts needs at least one haircut");
            }
        }
        // The lookup uses the full component name; the leading underscore is trimmed only for the
        // message.
        foreach (var needed in new[] { "_Movement", "NavMeshAgent", "_NavMeshAgentRef" })
            if (!obj.Has(needed)) template.Problem(obj, obj.JsonPath, $"a prisoner walks, and needs {needed.TrimStart('_')}");
    }
}
