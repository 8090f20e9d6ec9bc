using System.Text.Json;
using Halyard.Core.Runtime;

namespace Ironbar.Game.Data.Loading;

public static class DataAssetLoader
{
    /// <summary>
    /// Reads one asset of type <paramref name="type"/>; <paramref name="source"/> names it in errors. Every
    /// field of the asset must be in the file: a field left out would leave a look-up table empty unnoticed.
    /// </summary>
    public static HYDatabase Load(Type type, string json, string source)
    {
        try
        {
            var asset = (HYDatabase?)JsonSerializer.Deserialize(json, type, DataAssetJson.Options)
                        ?? throw new DataAssetException($"Data asset {source}: the file holds null.");
            RequireEveryField(type, json, source);
            return asset;
        }
        catch (JsonException ex)
        {
            var where = string.IsNullOrEmpty(ex.Path) ? "" : $" at {ex.Path}";
            throw new DataAssetException($"Data asset {source}{where}: {ex.Message}", ex);
        }
    }

    private static void RequireEveryField(Type type, string json, string source)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object) return;
        List<string>? missing = null;
        foreach (var field in DataAssetJson.Options.GetTypeInfo(type).Properties)
        {
            // The authored fields; read-only properties are only ever written.
            if (field.AttributeProvider is not System.Reflection.FieldInfo || field.Set is null) continue;
            if (!document.RootElement.TryGetProperty(field.Name, out _)) (missing ??= new List<string>()).Add(field.Name);
        }
        if (missing != null)
            throw new DataAssetException($"Data asset {source} at $: the field {string.Join(", ", missing.Select(m => $"\"{m}\""))} is missing.");
    }

    public static T Load<T>(string json, string source) where T : HYDatabase => (T)Load(typeof(T), json, source);
}
