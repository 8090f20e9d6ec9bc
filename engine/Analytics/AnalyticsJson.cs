using System.Text;
using System.Text.Json;

namespace Ironbar.Engine.Analytics;

/// <summary>One analytics record as a line of JSON: the stand-in's name, what it was asked, and the event's values.</summary>
internal static class AnalyticsJson
{
    public static string Line(string sdk, string kind, string name, IEnumerable<KeyValuePair<string, object?>>? values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O"));
            json.WriteString("sdk", sdk);
            json.WriteString(kind, name);
            if (values is not null)
            {
                json.WriteStartObject("parameters");
                foreach (var (key, value) in values)
                {
                    switch (value)
                    {
                        case int i: json.WriteNumber(key, i); break;
                        case long l: json.WriteNumber(key, l); break;
                        case double d: json.WriteNumber(key, d); break;
                        case null: json.WriteNull(key); break;
                        default: json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
