/*
 * Binds the generic base to NextPrisonArrow and adds nothing else.
 */
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

public sealed class NextPrisonArrowsDisablingByTargetSystem : ArrowsDisablingByTargetSystem<NextPrisonArrow>;
