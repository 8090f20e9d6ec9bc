/*
 * Checks the three switches of SettingsService: their defaults, the order of telling listeners and
 * saving, and their return after a restart. The Switch enum lets one theory cover them all, with
 * KeyOf, ListenersOf, Set and Get mapping a member to its store key, callback list, setter and
 * getter. Each ServicesRun on the shared _store is one start of the services.
 */
using Ironbar.Game.Services.Settings;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Services.Settings;

public sealed class SettingsServiceTests : IDisposable
{
    /// <summary>
    /// Music falls to the last arm of each mapping helper, so a new member needs its own arm in all
    /// four or it would be treated as Music.
    /// </summary>
    public enum Switch
    {
        Vibrations,
        SFX,
        Music,
    }

    private readonly RecordingStore _store = new();

    public void Dispose() => _store.Dispose();

    private static string KeyOf(Switch s) => s switch
    {
        Switch.Vibrations => "SETTINGS_VIBRATIONS",
        Switch.SFX => "SETTINGS_SFX",
        _ => "SETTINGS_MUSIC",
    };

    /// <summary>
    /// Returns the service's list itself, so adding to it registers a listener.
    /// </summary>
    private static List<Action<bool>> ListenersOf(SettingsService settings, Switch s) => s switch
    {
        Switch.Vibrations => settings.VibrationSettingsChanged,
        Switch.SFX => settings.SFXSettingsChanged,
        _ => settings.MusicSettingsChanged,
    };

    private static void Set(SettingsService settings, Switch s, bool state)
    {
        if (s == Switch.Vibrations) settings.SetVibrationsState(state);
        else if (s == Switch.SFX) settings.SetSFXState(state);
        else settings.SetMusicState(state);
    }

    private static bool Get(SettingsService settings, Switch s) =>
        s switch { Switch.Vibrations => settings.VibrationsEnabled, Switch.SFX => settings.SFXEnabled, _ => settings.MusicEnabled };

    [Fact]
    public void AFreshInstallHasEverySwitchOnAndWritesNoKey()
    {
        var settings = new ServicesRun(_store).Settings;

        Assert.True(settings.VibrationsEnabled && settings.SFXEnabled && settings.MusicEnabled);
        // The defaults are only read, so a key in the store means that a switch has been set.
        Assert.All(Enum.GetValues<Switch>(), s => Assert.False(_store.HasKey(KeyOf(s))));
    }

    [Theory]
    [InlineData(Switch.Vibrations)]
    [InlineData(Switch.SFX)]
    [InlineData(Switch.Music)]
    public void ASwitchTellsItsListenersBeforeItIsSavedAndIsRestoredAfterARestart(Switch which)
    {
        var settings = new ServicesRun(_store).Settings;
        var storedWhenHeard = new List<bool>();
        // Each callback notes whether the key exists at that moment. The first finds none, because
        // saving comes after the callbacks; the second finds the key left by the first call. It
        // also shows that setting an unchanged state still notifies.
        ListenersOf(settings, which).Add(state => storedWhenHeard.Add(_store.HasKey(KeyOf(which))));

        Set(settings, which, false);
        Set(settings, which, false);

        Assert.Equal([false, true], storedWhenHeard);
        // The default of true means that false can only come from the stored value.
        Assert.False(_store.GetBool(KeyOf(which), true));
        var restarted = new ServicesRun(_store).Settings;
        Assert.False(Get(restarted, which));
        Assert.All(Enum.GetValues<Switch>().Where(s => s != which), s => Assert.True(Get(restarted, s)));
    }
}
