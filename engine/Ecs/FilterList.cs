namespace Ironbar.Engine.Ecs;

/// <summary>The filters that mention one pool, walked on every add and delete of its component.</summary>
internal sealed class FilterList
{
    public EcsFilter[] Items = new EcsFilter[4];
    public int Count;

    public void Add(EcsFilter filter)
    {
        if (Count == Items.Length)
            Array.Resize(ref Items, Count * 2);
        Items[Count++] = filter;
    }
}
