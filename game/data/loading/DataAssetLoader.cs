using System.Text.Json;
using Halyard.Core.Runtime;

namespace Ironbar.Game.Data.Loading;

public static class DataAssetLoader
{
    /// <summary>Reads one asset of type <paramref name="type"/>; <paramref name="source"/> names it in errors.</summary>
    public static HYDatabase Load(Type type, string json, string source)
    {
        try
        {
            return (HYDatabase?)JsonSerializer.Deserialize(json, type, DataAssetJson.Options)
                   ?? throw new DataAssetException($"Data asset {source}: the file holds null.");
        }
        catch (JsonException ex)
        {
            var where = string.IsNullOrEmpty(ex.Path) ? "" : $" at {ex.Path}";
            throw new DataAssetException($"Data asset {source}{where}: {ex.Message}", ex);
        }
    }

    public static T Load<T>(string json, string source) where T : HYDatabase => (T)Load(typeof(T), json, source);
}
