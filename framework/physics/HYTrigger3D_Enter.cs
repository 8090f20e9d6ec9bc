using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Physics3D.Runtime;

/// <summary>The entities whose trigger contact with this one is in its enter phase this step; cleared after the fixed-step group.</summary>
public struct HYTrigger3D_Enter : IEcsAutoReset<HYTrigger3D_Enter>
{
    public HashSet<PackedEntity> Other;

    // The set is made once per pool slot and only cleared afterwards.
    public void AutoReset(ref HYTrigger3D_Enter component)
    {
        if (component.Other is null) component.Other = new HashSet<PackedEntity>();
        else component.Other.Clear();
    }
}
