using System.Collections;
using System.Reflection;
using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// A 64-bit hash of the simulation's state: every live entity with its generation and the data of each of its
/// components (pools in the order of their type names, struct fields in the order of their names), the pose of
/// every transform a component holds (lists in order, sets whatever their order), and the inventory's totals. Data assets and services a component refers to
/// are content or wiring, not state, so only their type is hashed. Reflection is fine here: it runs in tests only.
/// </summary>
internal sealed class WorldHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    // Deep enough for a component's records of records; a reference cycle stops here.
    private const int MaxDepth = 6;

    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly HYTag[] s_tags = typeof(HYTags).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(HYTag))
        .OrderBy(f => f.Name, StringComparer.Ordinal)
        .Select(f => (HYTag)f.GetValue(null)!)
        .ToArray();
    private static readonly MethodInfo s_addPool = typeof(WorldHash).GetMethod(nameof(AddPool), BindingFlags.NonPublic | BindingFlags.Instance)!;

    private ulong _hash = Offset;

    public static ulong Of(EcsWorld world, IInventoryService? inventory)
    {
        var hash = new WorldHash();
        hash.AddWorld(world);
        if (inventory is not null) hash.AddInventory(inventory);
        return hash._hash;
    }

    /// <summary>The inventory's totals alone, tag by tag in the order of their names.</summary>
    public static ulong OfInventory(IInventoryService inventory)
    {
        var hash = new WorldHash();
        hash.AddInventory(inventory);
        return hash._hash;
    }

    private void AddWorld(EcsWorld world)
    {
        var pools = new List<IEcsPool>();
        for (var id = 0; id < world.PoolCount; id++) pools.Add(world.GetPoolById(id));
        pools.Sort((a, b) => string.CompareOrdinal(a.ComponentType.ToString(), b.ComponentType.ToString()));

        Add(world.AliveEntityCount);
        for (var entity = 0; entity < world.EntityCount; entity++)
        {
            if (!world.IsEntityAlive(entity)) continue;
            Add(entity);
            Add(world.GetEntityGen(entity));
            foreach (var pool in pools)
            {
                if (!pool.Has(entity)) continue;
                Add(pool.ComponentType.ToString());
                s_addPool.MakeGenericMethod(pool.ComponentType).Invoke(this, [pool, entity]);
            }
        }
    }

    private void AddPool<T>(EcsPool<T> pool, int entity) where T : struct => AddValue(pool.Get(entity), 0);

    private void AddInventory(IInventoryService inventory)
    {
        foreach (var tag in s_tags)
        {
            if (!inventory.HasTag(tag)) continue;
            Add(tag._Name);
            Add(inventory.GetResource(tag));
        }
    }

    private void AddValue(object? value, int depth)
    {
        switch (value)
        {
            case null:
                Add(0x6e756c6cUL);
                return;
            case bool b:
                Add(b ? 1 : 0);
                return;
            case float f:
                Add(BitConverter.SingleToInt32Bits(f));
                return;
            case double d:
                Add((ulong)BitConverter.DoubleToInt64Bits(d));
                return;
            case string s:
                Add(s);
                return;
            case Enum e:
                Add(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case byte or sbyte or short or ushort or int or uint or long or char:
                Add(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case ulong u:
                Add(u);
                return;
            case HYType id:
                // Which tag, template or scene an entity names is state; the object carrying the id is not.
                Add(id._Id ?? string.Empty);
                return;
            case Transform t:
                AddTransform(t);
                return;
            case GameObject g:
                Add(g.IsDestroyed ? 2 : g.ActiveInHierarchy ? 1 : 0);
                if (!g.IsDestroyed) AddTransform(g.Transform);
                return;
            case Component c:
                Add(c.GetType().Name);
                if (!c.IsDestroyed) AddValue(c.GameObject, depth);
                return;
        }

        if (depth >= MaxDepth) return;
        var type = value.GetType();
        if (value is IList list)
        {
            Add(list.Count);
            foreach (var item in list) AddValue(item, depth + 1);
            return;
        }
        if (value is IEnumerable set)
        {
            // A set's order is its own business: only which members it holds is state.
            var count = 0;
            ulong members = 0;
            foreach (var item in set)
            {
                var member = new WorldHash();
                member.AddValue(item, depth + 1);
                members += member._hash;
                count++;
            }
            Add(count);
            Add(members);
            return;
        }
        if (!type.IsValueType)
        {
            // Content and wiring: a data asset, a service, a delegate.
            Add(type.ToString());
            return;
        }
        foreach (var field in FieldsOf(type)) AddValue(field.GetValue(value), depth + 1);
    }

    private void AddTransform(Transform t)
    {
        if (t.IsDestroyed)
        {
            Add(2);
            return;
        }
        var p = t.Position;
        var r = t.Rotation;
        AddValue(p.X, 0);
        AddValue(p.Y, 0);
        AddValue(p.Z, 0);
        AddValue(r.X, 0);
        AddValue(r.Y, 0);
        AddValue(r.Z, 0);
        AddValue(r.W, 0);
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (s_fields.TryGetValue(type, out var fields)) return fields;
        fields = type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
        Array.Sort(fields, (a, b) => string.CompareOrdinal(a.Name, b.Name));
        s_fields.Add(type, fields);
        return fields;
    }

    private void Add(string text)
    {
        Add(text.Length);
        foreach (var c in text) Add(c);
    }

    private void Add(long value) => Add((ulong)value);

    private void Add(ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            _hash ^= (byte)(value >> (i * 8));
            _hash *= Prime;
        }
    }
}
