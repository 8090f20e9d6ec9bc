using Ironbar.Engine.UI;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Records;

/// <summary>A sector of the roulette wheel on screen. Declared for the roulette screen; nothing reads it yet.</summary>
[Serializable]
public struct RouletteUIPrizeData
{
    public RoulettePrizeType type;
    public RectTransform? transformOnRoulette;
    public Image? prizeImage;
}
