/*
 * Couples a key of any type with an optional text as one serializable row.
 * RoulettePrizeNamesDatabase scans arrays of these rows and compares the keys with T's default
 * equality.
 */
using System.Text.Json.Serialization;

namespace Ironbar.Game.Data.Databases;

[Serializable]
public struct KeyStringPair<T>
{
    [JsonInclude] private T _key;
    [JsonInclude] private string? _stringData;

    public KeyStringPair(T key, string? stringData)
    {
        _key = key;
        _stringData = stringData;
    }

    public readonly T Key => _key;

    public readonly string? StringData => _stringData;
}
