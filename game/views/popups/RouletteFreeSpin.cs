namespace Ironbar.Game.Views.Popups;

/// <summary>
/// When the day's free roulette spin is due: a new calendar day since the last one, or a full day
/// gone. A clock set back before the last spin never makes it due.
/// </summary>
public static class RouletteFreeSpin
{
    public static bool IsDue(DateTime now, DateTime lastFreeSpin)
    {
        if (now < lastFreeSpin) return false;
        return now - lastFreeSpin >= TimeSpan.FromHours(24) || now.Date != lastFreeSpin.Date;
    }

    public static TimeSpan UntilMidnight(DateTime now) => TimeSpan.FromDays(1) - now.TimeOfDay;
}
