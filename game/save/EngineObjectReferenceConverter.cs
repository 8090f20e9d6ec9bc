using System.Text.Json;
using System.Text.Json.Serialization;
using Ironbar.Engine;

namespace Ironbar.Game.Save;

/// <summary>
/// Fields that hold engine objects (a prisoner's look) are written as null placeholders: nothing
/// reads them back, and writing the objects themselves would drag whole scene objects into a save.
/// </summary>
internal sealed class EngineObjectReferenceConverter : JsonConverter<GameObject>
{
    public override bool HandleNull => true;

    public override GameObject? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        reader.Skip();
        return null;
    }

    public override void Write(Utf8JsonWriter writer, GameObject? value, JsonSerializerOptions options) => writer.WriteNullValue();
}
