using Halyard.Core.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Graphs;

namespace Ironbar.Game.Root;

/// <summary>The task and variable types the game's graph files may name: the framework's and the game's.</summary>
public static class GameGraphTypes
{
    public static GraphTypeRegistry Register(GraphTypeRegistry types) => types
        .RegisterAssembly(typeof(HYContainer).Assembly)
        .RegisterAssembly(typeof(ContextRoot).Assembly)
        .Register<HYScene>();
}
