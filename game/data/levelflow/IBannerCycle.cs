namespace Ironbar.Game.Data.LevelFlow;

/// <summary>The banner's show-and-hide cycle.</summary>
public interface IBannerCycle
{
    /// <summary>Starts the cycle again from zero.</summary>
    void LaunchTimer();
}
