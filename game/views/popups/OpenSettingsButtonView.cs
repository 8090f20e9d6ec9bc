using Halyard.Generated;
using Halyard.UI.Runtime;

namespace Ironbar.Game.Views.Popups;

/// <summary>The HUD button that opens the settings pop-up.</summary>
public sealed class OpenSettingsButtonView : ButtonView
{
    protected override void ButtonClick() => uiService?.ShowScreen(HYScreens.PopUps__Settings);
}
