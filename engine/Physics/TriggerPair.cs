namespace Ironbar.Engine.Physics;

/// <summary>Two colliders in contact; <see cref="Key"/> packs their slots, lower first, so pairs sort by slot.</summary>
internal struct TriggerPair
{
    public ulong Key;
    public Collider A;
    public Collider B;

    public TriggerPair(int slotA, int slotB, Collider a, Collider b)
    {
        Key = MakeKey(slotA, slotB);
        A = a;
        B = b;
    }

    public static ulong MakeKey(int lowSlot, int highSlot) => ((ulong)(uint)lowSlot << 32) | (uint)highSlot;

    public readonly int SlotA => (int)(Key >> 32);

    public readonly int SlotB => (int)(uint)Key;
}
