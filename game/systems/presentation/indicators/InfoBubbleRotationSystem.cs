/*
 * Closes FaceCameraSystem over InfoBubble; the inherited Setup and Tick do the work.
 */
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Indicators;

public sealed class InfoBubbleRotationSystem : FaceCameraSystem<InfoBubble>;
