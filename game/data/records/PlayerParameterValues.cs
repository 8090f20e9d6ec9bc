using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Records;

/// <summary>A player parameter's value per level, index = level.</summary>
[Serializable]
public struct PlayerParameterValues
{
    public PlayerParameter parameter;
    public float[] values;
}
