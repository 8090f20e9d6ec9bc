using System.Text.Json;
using System.Text.Json.Serialization;
using Ironbar.Engine.Audio;
using Ironbar.Engine.Content;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// How data assets read as JSON: fields by their authored names (a leading underscore of a private
/// field is not part of the name), enums by name or number, named ids by path or identifier, sprites and
/// clips by the name they are registered under in <see cref="GeneratedAssets"/>.
/// </summary>
public static class DataAssetJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = new AuthoredNamePolicy(),
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            // Of two values under one name, one would be dropped without a word.
            AllowDuplicateProperties = false,
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
        options.Converters.Add(new HYTypeJsonConverterFactory());
        options.Converters.Add(new NamedAssetJsonConverter<Sprite>(GeneratedAssets.Sprites, static s => s.Name));
        options.Converters.Add(new NamedAssetJsonConverter<AudioClip>(GeneratedAssets.Clips, static c => c.Name));
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    private sealed class AuthoredNamePolicy : JsonNamingPolicy
    {
        public override string ConvertName(string name) => name.StartsWith('_') ? name[1..] : name;
    }
}
