/*
 * Couples a key of any type with an optional sprite as one serializable row. SpritesDatabase scans
 * arrays of these rows and compares the keys with T's default equality.
 */
using System.Text.Json.Serialization;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Data.Databases;

[Serializable]
public struct KeySpritePair<T>
{
    [JsonInclude] private T _key;
    [JsonInclude] private Sprite? _sprite;

    public KeySpritePair(T key, Sprite? sprite)
    {
        _key = key;
        _sprite = sprite;
    }

    public readonly T Key => _key;

    public readonly Sprite? Sprite => _sprite;
}
