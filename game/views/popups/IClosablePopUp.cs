using Halyard.UI.Runtime;
using Ironbar.Engine.UI;

namespace Ironbar.Game.Views.Popups;

/// <summary>A pop-up that Escape can close: it names its screen, its canvas and the button that closes it.</summary>
public interface IClosablePopUp
{
    HYScreen Screen { get; }

    Canvas? Canvas { get; }

    HYScreenState State { get; }

    Button? CloseButton { get; }
}
