using System.Text.Json;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Content;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Start-up checks of the levels' authored objects, for what the systems would otherwise get wrong without a
/// word: a lock with an unset locker is never applied, a building group that lists one building gets the single
/// link its visibility rule never reads, a zone with no prices is bought out from the start, and a cap above
/// the price table can never be reached, a spawner with no container never finds its order done and spawns
/// without end, and a cash stack that may hold nothing never collects. Read from the scene files as written,
/// before anything is built.
/// </summary>
internal static class LevelContentChecks
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // The kinds whose buildings are read only from a list link.
    private static readonly string[] BuildingGroupKinds =
    [
        "_JailsGroup", "_ShowersGroup", "_PowerStationsGroup", "_GymGroup", "_KitchenDinerGroup", "_MineGroup", "_DiningTable",
        "_BasketballField",
    ];

    /// <summary>Adds one line per problem, naming the level file and the object by its path in the scene.</summary>
    public static void Validate(HYScenesDatabase scenes, IContentSource content, ICollection<string> problems)
    {
        foreach (var group in scenes.Groups ?? Array.Empty<HYScenesGroupContainer>())
        {
            foreach (var scene in group?.Scenes ?? Array.Empty<HYSceneContainer>())
            {
                var address = scene?.Scene?.ScenePath ?? "";
                if (address.Length == 0 || !content.TryRead(address, out var text)) continue;
                ValidateLevel(content.Describe(address), text, problems);
            }
        }
    }

    private static void ValidateLevel(string file, string text, ICollection<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException)
        {
            // The scene's own load reports a broken file, pointing at the line.
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind == JsonValueKind.Object &&
                document.RootElement.TryGetProperty("objects", out var objects) && objects.ValueKind == JsonValueKind.Array)
            {
                foreach (var obj in objects.EnumerateArray()) ValidateObject(file, obj, "", problems);
            }
        }
    }

    private static void ValidateObject(string file, JsonElement obj, string parentPath, ICollection<string> problems)
    {
        if (obj.ValueKind != JsonValueKind.Object) return;
        var name = obj.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : "GameObject";
        var path = parentPath.Length == 0 ? name! : parentPath + "/" + name;
        var found = new List<string>();
        ValidateComponents(obj, found);
        foreach (var problem in found) problems.Add($"Level file \"{file}\", object \"{path}\": {problem}.");
        if (obj.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray()) ValidateObject(file, child, path, problems);
        }
    }

    private static void ValidateComponents(JsonElement obj, List<string> problems)
    {
        var groupKind = (string?)null;
        var linkedCount = -1;
        var priceCount = -1;
        var maxLevel = (int?)null;
        var spawner = false;
        var container = false;
        var destroying = false;
        var stackCapacity = (int?)null;
        if (!obj.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array) return;
        foreach (var component in components.EnumerateArray())
        {
            if (component.ValueKind != JsonValueKind.Object || !component.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
                continue;
            var type = t.GetString()!;
            var value = AuthoredValue(component);
            if (Array.IndexOf(BuildingGroupKinds, type) >= 0) groupKind = type[1..];
            switch (type)
            {
                case "_LockedBy":
                    var lockers = ArrayField(value, "gameObjects");
                    for (var i = 0; i < lockers.Count; i++)
                    {
                        if (lockers[i].ValueKind == JsonValueKind.Null)
                            problems.Add($"LockedBy.gameObjects[{i}] is unset, which voids the whole lock");
                    }
                    break;
                case "_LinkedGameObjects":
                    linkedCount = ArrayField(value, "gameObjects").Count;
                    break;
                case "_UpgradablePrices":
                    priceCount = ArrayField(value, "upgradePrices").Count;
                    if (priceCount == 0) problems.Add("the level table UpgradablePrices.upgradePrices is empty");
                    break;
                case "_ObjectSpawner":
                    spawner = true;
                    break;
                case "_ObjectsContainer":
                    container = true;
                    break;
                case "_DestroyItems":
                    destroying = true;
                    break;
                case "_ItemsStack":
                    stackCapacity = value.ValueKind == JsonValueKind.Object && value.TryGetProperty("maxItemsCount", out var capacity) &&
                                    capacity.TryGetInt32(out var c)
                        ? c
                        : 0;
                    break;
                case "_MaxLevel":
                    if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("level", out var level) && level.TryGetInt32(out var l))
                        maxLevel = l;
                    break;
            }
        }
        if (groupKind is not null && linkedCount == 1)
            problems.Add($"its {groupKind} lists one object in LinkedGameObjects; its buildings are read only from a list of two or more");
        if (spawner && !container)
            problems.Add("its ObjectSpawner has no ObjectsContainer, so no order of it is ever done and it spawns without end");
        if (destroying && stackCapacity is < 1)
            problems.Add($"its cash stack's ItemsStack.maxItemsCount is {stackCapacity}, below 1, so it never collects");
        if (maxLevel is { } max && priceCount >= 0 && max > priceCount)
            problems.Add($"MaxLevel.level {max} is above the {priceCount} prices of UpgradablePrices");
    }

    private static JsonElement AuthoredValue(JsonElement component) =>
        component.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object &&
        fields.TryGetProperty("_value", out var value)
            ? value
            : default;

    private static List<JsonElement> ArrayField(JsonElement value, string field)
    {
        var items = new List<JsonElement>();
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty(field, out var array) && array.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in array.EnumerateArray()) items.Add(item);
        }
        return items;
    }
}
