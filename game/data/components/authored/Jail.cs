using Ironbar.Engine;
using Ironbar.Game.Data.Records;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>A cell. Its parameters are rewritten from the jail upgrade data whenever its level changes.</summary>
[HYGenerateAuthoring]
public struct Jail
{
    public int sleepAnimatorParameter;
    [NotAuthored] private JailParameters _jailParameters;

    public JailParameters JailParameters
    {
        readonly get => _jailParameters;
        set => _jailParameters = value;
    }
}
