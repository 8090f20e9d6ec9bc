using Halyard.Generated;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// The first prison played by the bot from a fresh save to the purchase of the next prison, once for the tests
/// that look at it. A stall is kept and thrown to each of them.
/// </summary>
public sealed class FirstPrisonPlaythrough : IDisposable
{
    public const float MaxMinutes = 40f;
    public const float StallMinutes = 5f;

    private readonly SaveFolder _folder = new();
    private readonly Exception? _failure;

    public FirstPrisonPlaythrough()
    {
        Tutorial = new TutorialLog();
        Unlocks = new UnlockLog();
        try
        {
            using var game = new PlayedGame(_folder.Path, Tutorial);
            var bot = new PlaythroughBot(game, Unlocks);
            var prison = bot.WaitForPrison();
            StartScene = prison.ScenePath;
            bot.PlayUntil(NextPrisonBought, "the purchase of the next prison", MaxMinutes, StallMinutes);
            Minutes = game.Minutes;
            Levels = ZoneLevels(prison);
            SkipTickets = game.Inventory.GetResource(HYTags.Ads__SkipRewardedAds);
            PetTickets = game.Inventory.GetResource(HYTags.Ads__PetTicket);
            Errors = game.Errors();
        }
        catch (Exception e) when (e is PlaythroughStalled or InvalidOperationException)
        {
            _failure = e;
        }
    }

    internal TutorialLog Tutorial { get; }

    internal UnlockLog Unlocks { get; }

    public string StartScene { get; } = string.Empty;

    public float Minutes { get; }

    /// <summary>Each zone's level once the next prison was bought, as "path@level".</summary>
    public List<string> Levels { get; } = new();

    public int SkipTickets { get; }

    public int PetTickets { get; }

    public string[] Errors { get; } = [];

    /// <summary>Throws what stopped the run, if anything did.</summary>
    public void Completed()
    {
        if (_failure is not null) throw new Xunit.Sdk.XunitException("the playthrough did not finish: " + _failure.Message);
    }

    internal static bool NextPrisonBought(PrisonView prison) => prison.NextPrison is { } next && prison.Level(next) > 0;

    internal static List<string> ZoneLevels(PrisonView prison)
    {
        var levels = new List<string>();
        foreach (var zone in prison.PaidZones) levels.Add($"{zone.Path}@{prison.Level(zone)}");
        return levels;
    }

    public void Dispose() => _folder.Dispose();
}
