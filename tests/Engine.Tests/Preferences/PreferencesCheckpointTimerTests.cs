/*
 * Checks when the checkpoint timer calls Checkpoint on its store. CountingStore overrides the
 * persistence methods with empty bodies and counts checkpoints, so the tests can feed frame times
 * to Advance and compare the count without a file or a real clock.
 */
using Ironbar.Engine.Preferences;

namespace Ironbar.Engine.Tests.Preferences;

public sealed class PreferencesCheckpointTimerTests
{
    private sealed class CountingStore : PreferencesStore
    {
        public int Checkpoints { get; private set; }

        public override void Checkpoint() => Checkpoints++;

        private protected override void Persist(string key, PreferenceKind kind, long integer, double real, string? text) { }
        private protected override void PersistDelete(string key) { }
        private protected override void PersistBegin() { }
        private protected override void PersistCommit() { }
        private protected override void PersistRollback() { }
        private protected override void Close() { }
    }

    /// <summary>
    /// A long frame gives one checkpoint, not one per five seconds in it, so 12 gives 1. Zero and
    /// negative frames add nothing, so 4, 0, -10, 1 reaches 5 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4.9f }, 0)]
    [InlineData(new[] { 5f }, 1)]
    [InlineData(new[] { 2.5f, 2.5f }, 1)]
    [InlineData(new[] { 12f }, 1)]
    [InlineData(new[] { 3f, 3f, 3f, 3f }, 2)]
    [InlineData(new[] { 4f, 0f, -10f, 1f }, 1)]
    public void ACheckpointFollowsEveryFiveSecondsOfPlay(float[] frames, int expected)
    {
        var store = new CountingStore();
        var timer = new PreferencesCheckpointTimer(store);
        foreach (var frame in frames) timer.Advance(frame);
        Assert.Equal(expected, store.Checkpoints);
    }

    [Fact]
    public void ACheckpointOnPauseStartsTheIntervalAgain()
    {
        var store = new CountingStore();
        var timer = new PreferencesCheckpointTimer(store);
        timer.Advance(4f);
        timer.CheckpointNow();
        timer.Advance(4f);
        // The one checkpoint is CheckpointNow's own; had the first 4 seconds still counted, the
        // second 4 would make 8 and bring another.
        Assert.Equal(1, store.Checkpoints);
    }
}
