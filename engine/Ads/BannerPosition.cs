/*
 * Names the two places on screen where a banner can be requested.
 */
namespace Ironbar.Engine.Ads;

public enum BannerPosition
{
    BottomCenter = 0,
    TopCenter = 1,
}
