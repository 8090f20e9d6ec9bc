namespace Ironbar.Engine;

/// <summary>
/// The behaviours of one per-step hook in registration order. Removal leaves a hole so that a walk in
/// progress keeps its indices; holes are squeezed out at the end of the frame.
/// </summary>
internal sealed class BehaviourRunList
{
    private readonly BehaviourCallback _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;

    public BehaviourRunList(BehaviourCallback kind) => _kind = kind;

    public int Count => _count;

    public Behaviour? this[int index] => _items[index];

    public int Add(Behaviour behaviour)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = behaviour;
        return _count++;
    }

    public void RemoveAt(int slot)
    {
        _items[slot] = null;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            _items[write] = item;
            SetSlot(item, write);
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private void SetSlot(Behaviour behaviour, int slot)
    {
        switch (_kind)
        {
            case BehaviourCallback.FixedUpdate: behaviour.FixedSlot = slot; break;
            case BehaviourCallback.Update: behaviour.UpdateSlot = slot; break;
            case BehaviourCallback.LateUpdate: behaviour.LateSlot = slot; break;
        }
    }
}
