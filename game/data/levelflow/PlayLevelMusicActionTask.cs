/*
 * Asks the audio service resolved in Init to play, as a flow graph step. Without that service
 * nothing plays, yet the step still ends with true so the graph is not held up.
 */
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>Starts the level's music from its beginning, when music is on.</summary>
[GraphTaskName("Play Level Music")]
[GraphTaskCategory("Halyard/Music")]
public sealed class PlayLevelMusicActionTask : HYActionTask
{
    private ILevelMusic? _audioService;

    public override string Info => "<color=green>Play Level Music</color>";

    protected override void Init(IHYContainer container) => _audioService = container.Resolve<ILevelMusic>();

    protected override void OnExecute()
    {
        _audioService?.PlayMusic();
        EndAction(true);
    }
}
