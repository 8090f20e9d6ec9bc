namespace Ironbar.Game.Tests.Playthrough;

/// <summary>The bot could get no further: the message says what it was waiting for and where the game stood.</summary>
internal sealed class PlaythroughStalled : Exception
{
    public PlaythroughStalled(string message) : base(message)
    {
    }
}
