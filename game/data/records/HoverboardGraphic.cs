using Ironbar.Engine;

namespace Ironbar.Game.Data.Records;

/// <summary>The hoverboard shown from this speed level on.</summary>
[Serializable]
public struct HoverboardGraphic
{
    public int level;
    public GameObject? hoverboard;
}
