/*
 * Runs the vibration service against a fresh static haptics device and a recording store, then
 * checks what reached the device. Settings live in the store, so building a second ServicesRun on
 * the same store stands for a restart.
 */
using Ironbar.Game.Services.Haptics;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Services.Haptics;

[Collection(HapticsCollection.Name)]
public sealed class VibrationsServiceTests : IDisposable
{
    private readonly RecordingStore _store = new();
    private readonly HapticsDevice _device = new();

    public VibrationsServiceTests() => HapticsDevice.Current = _device;

    public void Dispose()
    {
        // Leaves a new device behind, so later tests do not meet this one's history or output.
        HapticsDevice.Current = new HapticsDevice();
        _store.Dispose();
    }

    [Fact]
    public void PresetsPlayOnlyWhileVibrationIsOnAndTheSwitchHoldsAcrossARestart()
    {
        var run = new ServicesRun(_store);
        run.Settings.SetVibrationsState(false);
        run.Vibrations.PlayVibro(HapticPreset.MediumImpact);
        Assert.Equal(0, _device.PlayCount);

        // Nothing sets the switch in this second run, so its off state can only come from the
        // store.
        var restarted = new ServicesRun(_store);
        restarted.Vibrations.PlayVibro(HapticPreset.Selection);
        Assert.Equal(0, _device.PlayCount);

        restarted.Settings.SetVibrationsState(true);
        restarted.Vibrations.PlayVibro(HapticPreset.MediumImpact);
        restarted.Vibrations.PlayVibro((HapticPreset)42);

        Assert.Equal([HapticPreset.MediumImpact, (HapticPreset)42], _device.Played);
    }

    [Fact]
    public void TheDeviceKeepsTheLatestPresetsAndHandsEachToItsOutput()
    {
        var output = new List<HapticPreset>();
        _device.Output = output.Add;

        for (var i = 0; i < HapticsDevice.HistoryLength + 3; i++) _device.Play(i % 2 == 0 ? HapticPreset.Selection : HapticPreset.SoftImpact);

        Assert.Equal(HapticsDevice.HistoryLength + 3, _device.PlayCount);
        Assert.Equal(HapticsDevice.HistoryLength, _device.Played.Count);
        // The three oldest entries have dropped out, so the first one left is from i = 3, which is
        // odd and therefore SoftImpact.
        Assert.Equal(HapticPreset.SoftImpact, _device.Played.First());
        Assert.Equal(HapticsDevice.HistoryLength + 3, output.Count);
    }
}
