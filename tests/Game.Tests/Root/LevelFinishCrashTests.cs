using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Game.Save;
using Ironbar.Game.Tests.Playthrough;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// A game killed while a bought prison celebrates, after its records were reset and before the next one loads,
/// must come back in the next prison rather than in an emptied copy of the one it had finished.
/// </summary>
[Collection(RootCollection.Name)]
public sealed class LevelFinishCrashTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    public void AGameKilledBetweenFinishingAPrisonAndLoadingTheNextComesBackInTheNext(int framesAfterTheFinish)
    {
        using var folder = new SaveFolder();
        using (var game = new PlayedGame(folder.Path, new TutorialLog()))
        {
            var bot = new PlaythroughBot(game, new UnlockLog());
            bot.WaitForPrison();
            // What buying the next prison announces once its zone is paid.
            game.Container.Resolve<IHYEventsService>()!.Broadcast(HYEvents.Scene__LevelFinishActions);
            for (var i = 0; i < framesAfterTheFinish; i++) game.Frame();
            Assert.Equal("Level Finish", game.FlowState);
            game.Crash();
        }

        using (var game = new PlayedGame(folder.Path, new TutorialLog()))
        {
            var pointer = new ScreenPointer(game);
            for (var i = 0; i < 30 * 50 && game.Prison() is null; i++)
            {
                pointer.Press(pointer.Widget("Map/Prize Show/Confirm"));
                game.Frame();
            }
            Assert.Equal("Levels/02_Level", game.Prison()?.ScenePath);
            Assert.Equal(1, game.Container.Resolve<SaveService>()!.Load(SaveKeys.NextLevelIndex));
            Assert.Empty(game.Errors());
        }
    }
}
