using System.Text.Json.Serialization;

namespace Ironbar.Game.Data.Components;

/// <summary>Anything with a level; 0 means not yet built or bought. Saved whole.</summary>
public struct Upgradable
{
    [JsonPropertyName("prevLevel")] public int prevLevel;
    [JsonPropertyName("currentLevel")] public int currentLevel;
}
