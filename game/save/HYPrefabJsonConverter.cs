/*
 * Turns a template into a two-field JSON object and back. Read walks the object field by field in
 * whatever order it comes, checks each text through ReadText and builds the template at the end;
 * Write emits the shape Read accepts.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Save;

/// <summary>A template as the saved prisoners hold it: {"name": path, "id": GUID text}.</summary>
internal sealed class HYPrefabJsonConverter : JsonConverter<HYPrefab>
{
    public override HYPrefab? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A template must be an object.");
        string name = "", id = "";
        // Leaves the reader on the closing brace, where a converter must stop. A missing field
        // stays "", a repeated one takes its last value, and Skip passes over an unknown field's
        // whole value.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("A template field name was expected.");
            var field = reader.GetString();
            reader.Read();
            if (field == "name") name = ReadText(ref reader);
            else if (field == "id") id = ReadText(ref reader);
            else reader.Skip();
        }
        return new HYPrefab(id, name);
    }

    public override void Write(Utf8JsonWriter writer, HYPrefab value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString("name", value._Name);
        writer.WriteString("id", value._Id);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Null becomes "", just like an absent field.
    /// </summary>
    private static string ReadText(ref Utf8JsonReader reader) =>
        reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString()!,
            JsonTokenType.Null => "",
            _ => throw new JsonException("A template's name and id must be text."),
        };
}
