/*
 * Collects the parts of a drop zone's display: its graphics, sprites and fill text, with an
 * authored delay and a switch for hiding it when disabled. The fill value and the upgraded flag
 * are runtime state.
 */
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Engine.UI;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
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
