using Ironbar.Engine;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Save;
using Ironbar.Game.Services;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// A save folder that comes back in a later prison as a player who bought their way there has it: the prison is the
/// next one stored, the one before it the last started, each earlier prison earning on the map since an hour before
/// the game's clock starts and the one just finished since the clock's start, when the map shown on arrival saw it
/// finished.
/// </summary>
internal static class LaterPrisonSave
{
    public static readonly TimeSpan CollectedBefore = TimeSpan.FromHours(1);

    /// <param name="prisonIndex">0 for the first prison, as the stored next-level index counts.</param>
    public static void Write(string folder, int prisonIndex)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(prisonIndex, 1);
        using var store = SqlitePreferencesStore.Open(folder);
        var save = new SaveService(store);
        save.Save(SaveKeys.FirstLaunch, false);
        save.Save(SaveKeys.NextLevelIndex, prisonIndex);
        save.Save(SaveKeys.CurrentLevelStartedIndex, prisonIndex - 1);
        for (var i = 0; i < prisonIndex - 1; i++)
            save.Save(SaveKeys.PrisonRevenueData(i), PrisonRevenueData.At(HeadlessHost.DefaultStart - CollectedBefore));
        save.Save(SaveKeys.PrisonRevenueData(prisonIndex - 1), PrisonRevenueData.At(HeadlessHost.DefaultStart));
        save.SaveData();
    }
}
