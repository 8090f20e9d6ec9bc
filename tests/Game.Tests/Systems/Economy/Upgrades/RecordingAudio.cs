/*
 * Keeps the tag of each PlaySFX call, in order, without playing anything.
 */
using Halyard.Tags.Runtime;
using Ironbar.Game.Services;

namespace Ironbar.Game.Tests.Systems.Economy.Upgrades;

public sealed class RecordingAudio : AudioService
{
    public List<HYTag?> Played { get; } = new();

    public override void PlaySFX(HYTag tag) => Played.Add(tag);
}
