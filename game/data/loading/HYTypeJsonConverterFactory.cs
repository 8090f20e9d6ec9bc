using System.Text.Json;
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Ironbar.Game.Data.Ids;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Reads a named id written as its path ("Items/Cash") or identifier into the one generated constant,
/// so content and code share instances. An empty text or null is "not set"; an unknown name is an error.
/// </summary>
public sealed class HYTypeJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeof(HYType).IsAssignableFrom(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<T> : JsonConverter<T> where T : HYType
    {
        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException($"A {typeof(T).Name} is written as its path or id text.");
            var text = reader.GetString();
            if (string.IsNullOrEmpty(text)) return null;
            if (HYIdLookup.TryGet<T>(text, out var value)) return value;
            throw new JsonException($"\"{text}\" is not a known {typeof(T).Name} path or id.");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            if (value is null) writer.WriteNullValue();
            else writer.WriteStringValue(value._Name);
        }
    }
}
