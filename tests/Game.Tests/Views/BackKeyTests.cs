/*
 * Checks which close button the Escape key picks among several pop-ups. A row of text is parsed
 * into fake pop-ups, their canvases go into a UIEventSystem, and the topmost open one may have its
 * close button hidden in one of several ways. BackKeyView.ChooseCloseButton then gets the pop-ups
 * and the canvas order, and its choice is translated back into a pop-up name.
 */
using Halyard.UI.Runtime;
using Ironbar.Engine.UI;
using Ironbar.Game.Views.Popups;

namespace Ironbar.Game.Tests.Views;

public sealed class BackKeyTests
{
    private sealed class PopUp : IClosablePopUp
    {
        public PopUp(string name, int sortingOrder, bool open)
        {
            Canvas = new Canvas(name) { SortingOrder = sortingOrder };
            // A pop-up that is not open is given the Closing state, so it still exists and has a
            // button but must be passed over.
            State = open ? HYScreenState.Showing : HYScreenState.Closing;
            var close = Canvas.Root.AddChild("Close");
            CloseButton = close.Add(new Button());
            Group = close.Add(new CanvasGroup());
        }

        public HYScreen Screen { get; } = new();
        public Canvas Canvas { get; }
        /// <summary>
        /// The interface allows null here; the explicit members satisfy it while the test keeps the
        /// non-null properties.
        /// </summary>
        Canvas? IClosablePopUp.Canvas => Canvas;
        public HYScreenState State { get; set; }
        public Button CloseButton { get; }
        Button? IClosablePopUp.CloseButton => CloseButton;
        public CanvasGroup Group { get; }
    }

    [Theory]
    // Pop-ups as name:sorting:open, the one whose close button Escape presses ("-" for none), and how the topmost's close button is hidden.
    [InlineData("", "-", "")]
    [InlineData("A:10:closed", "-", "")]
    [InlineData("A:10:open", "A", "")]
    [InlineData("A:10:open B:20:closed", "A", "")]
    [InlineData("A:10:open B:20:open", "B", "")]
    [InlineData("B:20:open A:10:open", "B", "")]
    [InlineData("A:10:open B:10:open", "B", "")]
    [InlineData("A:10:open B:20:open", "-", "transparent")]
    [InlineData("A:10:open B:20:open", "-", "not interactable")]
    [InlineData("A:10:open B:20:open", "-", "letting the pointer through")]
    [InlineData("A:10:open B:20:open", "-", "inactive")]
    [InlineData("A:10:open B:20:open", "-", "disabled")]
    [InlineData("A:10:open", "-", "showing")]
    public void EscapePressesTheShownCloseButtonOfTheTopmostOpenPopUpOnly(string popUps, string pressed, string hidden)
    {
        var ui = new UIEventSystem();
        // "A:10:open" becomes name A, sorting 10, open; an empty row gives no pop-ups. ToList
        // matters: a lazy query would build new pop-ups on each pass, and their canvases would not
        // be those added to the event system.
        var all = popUps.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(':'))
            .Select(p => new PopUp(p[0], int.Parse(p[1]), p[2] == "open")).ToList();
        foreach (var popUp in all) ui.Add(popUp.Canvas);
        // The canvas order settles ties: with A and B both at 10, B was added later and counts as
        // top. The result is null when nothing is open, which the rows allow only without a hiding
        // mode.
        var top = all.Where(p => p.State == HYScreenState.Showing).OrderBy(p => ui.Canvases.ToList().IndexOf(p.Canvas)).LastOrDefault();
        // Hiding the button of B while A is open below it expects "-": Escape must not fall
        // through to the pop-up underneath. An empty mode matches no case and changes nothing.
        switch (hidden)
        {
            case "transparent": top!.Group.Alpha = 0f; break;
            case "not interactable": top!.CloseButton.Interactable = false; break;
            case "letting the pointer through": top!.Group.BlocksRaycasts = false; break;
            case "inactive": top!.CloseButton.RectTransform.ActiveSelf = false; break;
            case "disabled": top!.CloseButton.Enabled = false; break;
            // A shown pop-up whose canvas is switched off is no pop-up on screen.
            case "showing": top!.Canvas.Enabled = false; break;
        }

        var chosen = BackKeyView.ChooseCloseButton(all, ui.Canvases);

        // The chosen button is matched by reference to its pop-up; Single throws if it belongs to
        // none of them.
        Assert.Equal(pressed, chosen is null ? "-" : all.Single(p => p.CloseButton == chosen).Canvas.Root.Name);
    }
}
