/*
 * Authors one toggle by id and name alone, with no extra data.
 */
using Halyard.Core.Runtime;

namespace Halyard.UI.Runtime;

[Serializable]
public sealed class HYToggleContainer : HYTypeContainer
{
    public HYToggleContainer()
    {
    }

    public HYToggleContainer(string id, string name) : base(id, name)
    {
    }
}
