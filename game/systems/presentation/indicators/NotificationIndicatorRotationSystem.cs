/*
 * Closes FaceCameraSystem over NotificationIndicator; the inherited Setup and Tick do the work.
 */
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Indicators;

public sealed class NotificationIndicatorRotationSystem : FaceCameraSystem<NotificationIndicator>;
