namespace Ironbar.Game.Data.Records;

/// <summary>The drivers of one boombox speaker. Declared; nothing reads it yet.</summary>
[Serializable]
public struct BoomboxSpeaker
{
    public BoomboxSpeakerDriver[]? drivers;
}
