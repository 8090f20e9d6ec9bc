using Halyard.UI.Runtime;

namespace Ironbar.Game.Data.Databases;

/// <summary>Marks the button that switches vibration; its kind is all it carries.</summary>
public sealed class VibrationsButton : HYButtonData;
