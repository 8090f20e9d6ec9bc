/*
 * Checks that a canvas joining the event system takes the screen size set earlier, without its own
 * SetScreenSize call.
 */
using System.Numerics;
using Ironbar.Engine.UI;

namespace Ironbar.Engine.Tests.UI;

public class UIEventSystemTests
{
    [Fact]
    public void ACanvasAddedAfterTheScreenSizeWasSetIsLaidOutForThatSize()
    {
        var ui = new UIEventSystem();
        ui.SetScreenSize(1920, 1080);
        var late = new Canvas("Loading");

        ui.Add(late);

        Assert.Equal(new Vector2(1920f, 1080f), late.ScreenSize);
    }
}
