using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Engine.UI;

namespace Ironbar.Game.Data.Components;

public struct ItemDropZoneGraphic
{
    public GameObject? graphic;
    public SpriteRenderer? objectImage;
    public Sprite? upgradedSprite;
    public GameObject? requestRewardedAdsGraphic;
    public GameObject? earlyUnlockGraphic;
    public Text? fillText;
    public SpriteRenderer? cashIcon;
    public bool hideDisabled;
    public float showGraphicDelay;
    [NotAuthored] public int fillTextValue;
    [NotAuthored] public bool isUpgraded;
}
