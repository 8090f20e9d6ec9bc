using System.Text.Json;
using System.Text.Json.Serialization;
using Ironbar.Engine.Content;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Reads a sprite or clip written as its name into the object registered under that name. An empty
/// text or null is "not set"; a name nothing registered is an error, so a typo fails at start.
/// </summary>
public sealed class NamedAssetJsonConverter<T> : JsonConverter<T> where T : class
{
    private readonly NamedAssets<T> _assets;
    private readonly Func<T, string> _nameOf;

    public NamedAssetJsonConverter(NamedAssets<T> assets, Func<T, string> nameOf)
    {
        _assets = assets;
        _nameOf = nameOf;
    }

    public override bool HandleNull => true;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"A {_assets.Kind} is written as its name.");
        var name = reader.GetString();
        if (string.IsNullOrEmpty(name)) return null;
        if (_assets.TryGet(name, out var asset)) return asset;
        throw new JsonException($"No {_assets.Kind} named \"{name}\" is registered.");
    }

    public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
    {
        if (value is null) writer.WriteNullValue();
        else writer.WriteStringValue(_nameOf(value));
    }
}
