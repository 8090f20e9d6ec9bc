using Ironbar.Engine;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Interfaces;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>A place where a prisoner relaxes or works; its parameters follow the place's level.</summary>
[HYGenerateAuthoring]
public struct Activity : IHasActivityParameters
{
    public PrisonerSkinState skinState;
    [NotAuthored] private IActivityParameters _activityParameters;

    public IActivityParameters ActivityParameters
    {
        readonly get => _activityParameters;
        set => _activityParameters = value;
    }
}
