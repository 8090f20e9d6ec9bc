using System.Text.Json.Serialization;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>Anything with a level; 0 means not yet built or bought. Saved whole.</summary>
[HYGenerateAuthoring]
public struct Upgradable
{
    [JsonPropertyName("prevLevel")] public int prevLevel;
    [JsonPropertyName("currentLevel")] public int currentLevel;
}
