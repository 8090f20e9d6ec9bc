using Ironbar.Engine.Ecs;

namespace Ironbar.Engine.Tests.Ecs.Components;

/// <summary>Counts its own resets inside the slot, so a test can tell which pool events ran the hook.</summary>
public struct Tracked : IEcsAutoReset<Tracked>
{
    public int Resets;
    public int Value;
    public List<int>? Items;

    public void AutoReset(ref Tracked component)
    {
        component.Resets++;
        component.Value = -1;
        if (component.Items is null)
            component.Items = new List<int>();
        else
            component.Items.Clear();
    }
}
