namespace Ironbar.Game.Data.LevelFlow;

/// <summary>What the level flow asks of the audio: the level's music from its start.</summary>
public interface ILevelMusic
{
    void PlayMusic();
}
