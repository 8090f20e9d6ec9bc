/*
 * Checks how the ad screen treats the pointer: which presses close a full-screen ad, which count
 * as a click on its card, and which pass through. Showing puts a rewarded ad on an 800 by 600
 * screen and notes both of its events as strings in one list, so a test sees what fired and in
 * what order. Click sends the two halves of a press as separate calls, and the assertions then
 * read the list.
 */
using System.Numerics;
using Ironbar.Engine.Ads;

namespace Ironbar.Engine.Tests.Ads;

public sealed class AdScreenTests
{
    private static (AdScreen Screen, List<string> Seen) Showing(float seconds)
    {
        var screen = new AdScreen();
        screen.SetScreenSize(800, 600);
        var seen = new List<string>();
        screen.CloseClicked += () => seen.Add("close");
        screen.AdClicked += format => seen.Add($"clicked {format}");
        screen.Present(AdFormat.Rewarded, "sponsor", seconds);
        return (screen, seen);
    }

    private static void Click(AdScreen screen, Vector2 down, Vector2 up)
    {
        screen.ProcessPointer(down, true);
        screen.ProcessPointer(up, false);
    }

    [Fact]
    public void TheCloseButtonWorksOnlyOnceTheCountdownHasRunOut()
    {
        var (screen, seen) = Showing(5f);
        var close = screen.CloseButtonRect.Center;

        Click(screen, close, close);
        Assert.Empty(seen);

        // Exactly the 5 seconds of the countdown are enough: the button works at zero, not one
        // tick later.
        screen.Tick(5f);
        Click(screen, close, close);
        Assert.Equal(["close"], seen);
    }

    [Fact]
    public void APressThatStartsOffTheCloseButtonDoesNotClose()
    {
        var (screen, seen) = Showing(0f);

        // Only the release lands on the button, and the countdown is already over, so the place of
        // the press alone decides.
        Click(screen, new Vector2(5f, 5f), screen.CloseButtonRect.Center);

        Assert.Empty(seen);
    }

    [Fact]
    public void AFullScreenAdTakesEveryPointerAndItsCardReportsClicks()
    {
        var (screen, seen) = Showing(5f);

        Assert.True(screen.ProcessPointer(new Vector2(1f, 1f), true));
        Assert.True(screen.ProcessPointer(new Vector2(1f, 1f), false));
        Click(screen, screen.CardRect.Center, screen.CardRect.Center);

        Assert.Equal(["clicked Rewarded"], seen);
    }

    [Fact]
    public void WithNothingShownThePointerGoesThroughExceptOnTheBanner()
    {
        var screen = new AdScreen();
        screen.SetScreenSize(800, 600);

        // The point (400, 30) is tried without and with the banner; (400, 300) shows that a
        // visible banner takes only its own area.
        Assert.False(screen.ProcessPointer(new Vector2(400f, 30f), false));
        screen.IsBannerVisible = true;
        Assert.True(screen.ProcessPointer(new Vector2(400f, 30f), false));
        Assert.False(screen.ProcessPointer(new Vector2(400f, 300f), false));
    }
}
