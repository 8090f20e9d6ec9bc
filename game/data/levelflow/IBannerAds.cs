namespace Ironbar.Game.Data.LevelFlow;

/// <summary>The banner format of the advertising service.</summary>
public interface IBannerAds
{
    bool IsBannerReady();

    void ShowBanner();

    void HideBanner();
}
