using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ironbar.Game.Save;

/// <summary>
/// The JSON form of saved records: compact, public fields under their declared names in
/// declaration order, enumerations as numbers. Missing fields keep the fresh record's values.
/// </summary>
internal static class SaveJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, TypeInfo<T>.Value);

    public static void Serialize<T>(Utf8JsonWriter writer, T value) => JsonSerializer.Serialize(writer, value, TypeInfo<T>.Value);

    /// <exception cref="JsonException">The text is not a record of this type.</exception>
    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize(text, TypeInfo<T>.Value);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            // A NaN float in a component must not stop its container from being written.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.Converters.Add(new HYPrefabJsonConverter());
        options.Converters.Add(new EngineObjectReferenceConverter());
        options.MakeReadOnly();
        return options;
    }

    private static class TypeInfo<T>
    {
        public static readonly JsonTypeInfo<T> Value = (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));
    }
}
