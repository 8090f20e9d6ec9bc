using System.Text.Json.Serialization;

namespace Ironbar.Game.Save;

/// <summary>Created with the save service; nothing saves or reads it.</summary>
public sealed class GameTimerContainer
{
    [JsonPropertyName("gameTime")] public float gameTime;
    [JsonPropertyName("prevGameTime")] public float prevGameTime;
}
