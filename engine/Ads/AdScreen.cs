using System.Numerics;
using Ironbar.Engine.UI;

namespace Ironbar.Engine.Ads;

/// <summary>
/// What the stand-in mediation puts on screen: at most one full-screen ad (a sponsor card with a
/// countdown and a close button) and the banner strip along the bottom. A window draws it over
/// everything and hands it the pointer first; headless nothing draws it and the script closes the ads.
/// Layout is in pixels, y up, like the pointer.
/// </summary>
public sealed class AdScreen
{
    public const float BannerHeight = 60f;
    public const float CloseButtonSize = 56f;
    private const float Margin = 24f;

    private bool _wasPressed;
    private bool _pressStartedOnClose;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>True while a window draws this screen, so a player, not the script, closes the ads.</summary>
    public bool IsPresented { get; set; }

    public AdFormat ShowingFormat { get; private set; }

    public bool IsShowingFullScreenAd { get; private set; }

    public string Sponsor { get; private set; } = "";

    public float Duration { get; private set; }

    public float SecondsLeft { get; private set; }

    public bool CanClose => IsShowingFullScreenAd && SecondsLeft <= 0f;

    public bool IsBannerVisible { get; internal set; }

    public string BannerSponsor { get; internal set; } = "";

    /// <summary>The close button, once the countdown has run out.</summary>
    public event Action? CloseClicked;

    /// <summary>The sponsor card or the banner was clicked.</summary>
    public event Action<AdFormat>? AdClicked;

    public Rect BannerRect => new(0f, 0f, Width, BannerHeight);

    /// <summary>The sponsor card: the middle of the screen, two thirds of the smaller side.</summary>
    public Rect CardRect
    {
        get
        {
            var height = Math.Min(Width, Height) * 2f / 3f;
            var width = Math.Min(Width - 2f * Margin, height * 1.4f);
            return new Rect((Width - width) * 0.5f, (Height - height) * 0.5f, width, height);
        }
    }

    /// <summary>The top-right corner of the screen.</summary>
    public Rect CloseButtonRect => new(Width - Margin - CloseButtonSize, Height - Margin - CloseButtonSize, CloseButtonSize, CloseButtonSize);

    public void SetScreenSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>
    /// The pointer of this frame; true when the screen took it (a full-screen ad covers everything, so
    /// nothing under it may see the pointer). A click is a press and a release on the same thing.
    /// </summary>
    public bool ProcessPointer(Vector2 position, bool pressed)
    {
        var justPressed = pressed && !_wasPressed;
        var justReleased = !pressed && _wasPressed;
        _wasPressed = pressed;
        if (IsShowingFullScreenAd)
        {
            if (justPressed) _pressStartedOnClose = CloseButtonRect.Contains(position);
            if (justReleased)
            {
                if (_pressStartedOnClose && CloseButtonRect.Contains(position))
                {
                    if (CanClose) CloseClicked?.Invoke();
                }
                else if (CardRect.Contains(position))
                {
                    AdClicked?.Invoke(ShowingFormat);
                }
            }
            return true;
        }
        if (IsBannerVisible && BannerRect.Contains(position))
        {
            if (justReleased) AdClicked?.Invoke(AdFormat.Banner);
            return true;
        }
        return false;
    }

    internal void Present(AdFormat format, string sponsor, float seconds)
    {
        ShowingFormat = format;
        Sponsor = sponsor;
        Duration = seconds;
        SecondsLeft = seconds;
        IsShowingFullScreenAd = true;
    }

    internal void Tick(float seconds) => SecondsLeft = Math.Max(0f, SecondsLeft - seconds);

    internal void Dismiss()
    {
        IsShowingFullScreenAd = false;
        SecondsLeft = 0f;
        _pressStartedOnClose = false;
    }
}
