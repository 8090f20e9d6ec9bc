using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;

namespace Ironbar.Game.Root;

/// <summary>The component and data-asset types the game's content files may name: the engine's, the framework's and the game's.</summary>
public static class GameContentTypes
{
    public static ContentTypeRegistry Register(ContentTypeRegistry types) => types
        .RegisterAssembly(typeof(EngineObject).Assembly)
        .RegisterAssembly(typeof(HYContainer).Assembly)
        .RegisterAssembly(typeof(ContextRoot).Assembly);
}
