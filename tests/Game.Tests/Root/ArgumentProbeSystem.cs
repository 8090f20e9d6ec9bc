using Halyard.ECS.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Tests.Root;

/// <summary>A system whose constructor arguments the order check reads back, as a registered generic system keeps them.</summary>
internal sealed class ArgumentProbeSystem : HYECSSystem
{
    private readonly bool _enableOnVisible;
    private readonly int _skipFrames;
    private readonly PrisonerState _state;
    private readonly HYTag _findTag;

    public ArgumentProbeSystem(bool enableOnVisible, int skipFrames, PrisonerState state, HYTag findTag)
    {
        _enableOnVisible = enableOnVisible;
        _skipFrames = skipFrames;
        _state = state;
        _findTag = findTag;
    }
}
