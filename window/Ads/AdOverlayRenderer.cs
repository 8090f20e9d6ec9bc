/*
 * Draws one frame of advertising from the state it reads off an AdScreen. Draw picks the banner,
 * the full-screen ad or nothing; both paths turn the screen's y-up rectangles into raylib's with
 * ToRaylib and place their parts as fractions of the result, so the layout scales with it. Later
 * calls paint over earlier ones, so each path works from back to front.
 */
using System.Globalization;
using Ironbar.Engine.Ads;
using Ironbar.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ironbar.Window.Ads;

/// <summary>
/// Draws the stand-in advertising over everything else: the banner strip along the bottom, and a
/// full-screen ad as a dimmed screen with a sponsor card, its countdown and the close button, which
/// stays grey until the countdown has run out. Our own drawing, in raylib's built-in font.
/// </summary>
internal sealed class AdOverlayRenderer
{
    private static readonly RlColor Dim = new(10, 12, 18, 235);
    private static readonly RlColor Card = new(242, 236, 222, 255);
    private static readonly RlColor CardEdge = new(196, 120, 38, 255);
    private static readonly RlColor Ink = new(36, 30, 26, 255);
    private static readonly RlColor Accent = new(196, 120, 38, 255);
    private static readonly RlColor CloseReady = new(250, 250, 250, 255);
    private static readonly RlColor CloseWaiting = new(110, 110, 110, 255);
    private static readonly RlColor BannerBack = new(255, 255, 255, 255);

    public int DrawCalls { get; private set; }

    /// <summary>
    /// Call this between raylib's BeginDrawing and EndDrawing, after the rest of the frame, or
    /// later drawing would cover the ad.
    /// </summary>
    public void Draw(AdScreen screen)
    {
        DrawCalls = 0;
        var height = screen.Height;
        // A full-screen ad replaces the banner, so at most one path runs and DrawCalls ends at 0,
        // 3 or 11.
        if (screen.IsBannerVisible && !screen.IsShowingFullScreenAd) DrawBanner(screen, height);
        if (screen.IsShowingFullScreenAd) DrawFullScreen(screen, height);
    }

    private void DrawBanner(AdScreen screen, int height)
    {
        var strip = ToRaylib(screen.BannerRect, height);
        Raylib.DrawRectangleRec(strip, BannerBack);
        Raylib.DrawRectangleLinesEx(strip, 2f, CardEdge);
        var text = screen.BannerSponsor.Length > 0 ? screen.BannerSponsor : "Sponsor";
        // The text follows the strip's height: a strip 100 pixels high gives size 45, centred with
        // about 27 pixels above it.
        var size = (int)(strip.Height * 0.45f);
        Raylib.DrawText(text, (int)(strip.X + (strip.Width - Raylib.MeasureText(text, size)) * 0.5f), (int)(strip.Y + (strip.Height - size) * 0.5f), size, Ink);
        DrawCalls += 3;
    }

    private void DrawFullScreen(AdScreen screen, int height)
    {
        Raylib.DrawRectangle(0, 0, screen.Width, height, Dim);

        var card = ToRaylib(screen.CardRect, height);
        Raylib.DrawRectangleRounded(card, 0.08f, 8, Card);
        Raylib.DrawRectangleRoundedLinesEx(card, 0.08f, 8, 4f, CardEdge);
        var title = screen.ShowingFormat == AdFormat.Rewarded ? "Watch to earn your reward" : "A word from our sponsor";
        var titleSize = (int)(card.Height * 0.07f);
        DrawCentred(title, card.X + card.Width * 0.5f, card.Y + card.Height * 0.14f, titleSize, Ink);
        var sponsorSize = (int)(card.Height * 0.11f);
        DrawCentred(screen.Sponsor, card.X + card.Width * 0.5f, card.Y + card.Height * 0.38f, sponsorSize, Accent);

        // A progress track under the countdown.
        var track = new Rectangle(card.X + card.Width * 0.15f, card.Y + card.Height * 0.66f, card.Width * 0.7f, card.Height * 0.05f);
        // The share already shown: 2 seconds left of 5 gives 1 - 2/5 = 0.6. A duration of zero
        // counts as finished, which avoids dividing by it, and the clamp below keeps the bar
        // inside its track.
        var done = screen.Duration > 0f ? 1f - screen.SecondsLeft / screen.Duration : 1f;
        Raylib.DrawRectangleRec(track, new RlColor(210, 200, 180, 255));
        Raylib.DrawRectangleRec(track with { Width = track.Width * Math.Clamp(done, 0f, 1f) }, Accent);
        // Rounding up makes 2.1 seconds read as 3, so the count does not show 0 while time
        // remains.
        var countdown = screen.CanClose ? "You may close this now" : ((int)MathF.Ceiling(screen.SecondsLeft)).ToString(CultureInfo.InvariantCulture);
        DrawCentred(countdown, card.X + card.Width * 0.5f, card.Y + card.Height * 0.8f, titleSize, Ink);

        var close = ToRaylib(screen.CloseButtonRect, height);
        var closeColor = screen.CanClose ? CloseReady : CloseWaiting;
        Raylib.DrawCircle((int)(close.X + close.Width * 0.5f), (int)(close.Y + close.Height * 0.5f), close.Width * 0.5f, closeColor);
        // The cross stays clear of the rim: a button 40 pixels wide has an inset of 12, so the
        // strokes span the middle 16.
        var inset = close.Width * 0.3f;
        Raylib.DrawLineEx(new(close.X + inset, close.Y + inset), new(close.X + close.Width - inset, close.Y + close.Height - inset), 5f, Ink);
        Raylib.DrawLineEx(new(close.X + close.Width - inset, close.Y + inset), new(close.X + inset, close.Y + close.Height - inset), 5f, Ink);
        // One for each raylib drawing call above, three of them made through DrawCentred; adding
        // or removing a shape means changing this number.
        DrawCalls += 11;
    }

    /// <summary>
    /// Raylib places text by its top left corner, so half the measured width and half the font size
    /// are taken off the centre.
    /// </summary>
    private static void DrawCentred(string text, float centreX, float centreY, int size, RlColor color)
    {
        var width = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (int)(centreX - width * 0.5f), (int)(centreY - size * 0.5f), size, color);
    }

    /// <summary>The ad screen is y up like the pointer; raylib draws y down.</summary>
    private static Rectangle ToRaylib(Rect rect, int height) => new(rect.X, height - rect.Y - rect.Height, rect.Width, rect.Height);
}
