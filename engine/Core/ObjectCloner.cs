/*
 * Clones in two passes that share one map from template objects to their copies. CloneStructure
 * first builds every object and component and fills the map; CopyAllFields then copies field
 * values through Copy, so references between components resolve whatever their order. The root
 * stays in its building state during both passes and while its parent and pose are set, which
 * keeps the clone inactive until it is complete. Field lists and plain-value answers are cached
 * per type in static dictionaries.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ironbar.Engine;

/// <summary>
/// Deep copy of a template hierarchy. Every authored value is copied: lists, arrays, dictionaries and
/// plain data objects become new instances; references to objects and components inside the template
/// point at their clones; references outside it, and to <see cref="ISharedAsset"/>s, stay as they are.
/// Fields marked <see cref="NotAuthoredAttribute"/> and delegates keep what the clone's constructor gave them.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainValueCache = new();

    public static T Instantiate<T>(T template, Transform? parent, bool worldSpace, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new ArgumentException($"Cannot instantiate destroyed object '{template.Name}'.", nameof(template));
        var source = template switch
        {
            GameObject go => go,
            Component component => component.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate a {template.GetType().Name}.", nameof(template)),
        };

        // Keys compare by reference, so two distinct objects that are equal by their own Equals
        // still get two copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // With a parent that belongs to no scene, the root starts in the active scene and
        // SetParent below takes it out again.
        var scene = parent?.GameObject.SceneState ?? EngineLoop.Current.Scenes.ActiveSceneState;
        var root = new GameObject(source.Name, scene, building: true);
        if (!source.ActiveSelf) root.SetActive(false);
        CloneStructure(source, root, map);
        CopyAllFields(source, map);

        var sourceTransform = source.Transform;
        var rootTransform = root.Transform;
        // A null position or rotation stands for the template's own world value.
        var worldPosition = position ?? sourceTransform.Position;
        var worldRotation = rotation ?? sourceTransform.Rotation;
        if (parent is not null)
        {
            rootTransform.SetParent(parent, keepWorldPose: false);
            if (worldSpace)
            {
                // The setters convert these world values into the new parent's space. Scale is not
                // converted: the local scale set by CloneStructure stays.
                rootTransform.Rotation = worldRotation;
                rootTransform.Position = worldPosition;
            }
        }
        else
        {
            rootTransform.SetLocalPositionAndRotation(worldPosition, worldRotation);
            // A template that is itself a child keeps its world size as a root: local scale 2
            // under a parent of scale 3 becomes 6.
            rootTransform.LocalScale = sourceTransform.LossyScale;
        }

        // Only now, with every value in place, does the clone wake up.
        root.Building = false;
        // Components are in the map as well as objects, so a component template returns its
        // counterpart on the clone.
        return (T)map[template];
    }

    /// <summary>
    /// Expects a clone that has only its transform. Adds components and children in template order
    /// and registers each pair, but leaves component fields to the second pass.
    /// </summary>
    private static void CloneStructure(GameObject source, GameObject clone, Dictionary<object, object> map)
    {
        map[source] = clone;
        map[source.Transform] = clone.Transform;
        var st = source.Transform;
        var ct = clone.Transform;
        ct.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        ct.LocalScale = st.LocalScale;

        var components = source.Components;
        // Index 0 is the transform, which the GameObject constructor has already made.
        for (var i = 1; i < components.Count; i++)
        {
            var original = components[i];
            // A skipped component gets no map entry, which is how CopyAllFields knows to pass over
            // it.
            if (original.IsDestroyed) continue;
            // Running the constructor gives the fields that are not copied their initial values;
            // nonPublic also admits types whose parameterless constructor is not public.
            var copy = (Component)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
            // AuthoredFields stops at Behaviour, so the enabled flag has to be carried over by
            // hand, before attachment.
            if (copy is Behaviour cb && original is Behaviour ob) cb.SetEnabledSilently(ob.Enabled);
            // Attached before its fields are copied; it cannot wake up, the clone root is still building.
            clone.AttachComponent(copy);
            map[original] = copy;
        }

        for (var i = 0; i < st.ChildCount; i++)
        {
            var childSource = st.GetChild(i).GameObject;
            // Created without a scene, the child is never listed as a scene root; SetParent gives
            // it the scene of its parent, and the inactive parent keeps it inactive.
            var childClone = new GameObject(childSource.Name, null, building: false);
            if (!childSource.ActiveSelf) childClone.SetActive(false);
            childClone.Transform.SetParent(ct, keepWorldPose: false);
            CloneStructure(childSource, childClone, map);
        }
    }

    private static void CopyAllFields(GameObject source, Dictionary<object, object> map)
    {
        var components = source.Components;
        for (var i = 1; i < components.Count; i++)
        {
            var original = components[i];
            if (!map.TryGetValue(original, out var copy)) continue;
            foreach (var field in AuthoredFields(original.GetType()))
                field.SetValue(copy, Copy(field.GetValue(original), map));
        }
        var st = source.Transform;
        for (var i = 0; i < st.ChildCount; i++) CopyAllFields(st.GetChild(i).GameObject, map);
    }

    /// <summary>Copies one value. Public so that content loading and tests share the exact same rules.</summary>
    internal static object? Copy(object? value, Dictionary<object, object> map)
    {
        if (value is null) return null;
        var type = value.GetType();
        // A plain value such as a Vector3 is returned as it is; a struct that holds a reference,
        // even a string, goes field by field.
        if (type.IsValueType) return IsPlainValue(type) ? value : CopyStruct(value, type, map);
        // Delegates become null, since a copied one would still call its old target in the
        // template.
        if (value is string or Type or Delegate or MemberInfo or ISharedAsset) return value is Delegate ? null : value;
        // Finds template members and data already copied, so two fields that share one list share
        // one copied list too.
        if (map.TryGetValue(value, out var known)) return known;
        // An engine object outside the template: the clone refers to the same one.
        if (value is EngineObject) return value;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Registered before its elements are copied, so an element that refers back to the
            // array finds this copy instead of recursing without end. The branches below do the
            // same.
            map[value] = copy;
            for (var i = 0; i < array.Length; i++) copy.SetValue(Copy(array.GetValue(i), map), i);
            return copy;
        }
        // Matches exactly List<>; a class derived from it falls through to the field-by-field copy
        // at the end.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(Copy(item, map));
            return copy;
        }
        if (value is IDictionary dictionary && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            // Keys are copied as well, so an entry keyed by a template component is keyed by that
            // component's clone.
            foreach (DictionaryEntry entry in dictionary) copy.Add(Copy(entry.Key, map)!, Copy(entry.Value, map));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            var copy = Activator.CreateInstance(type)!;
            map[value] = copy;
            // HashSet has no non-generic interface with an Add method, so it is called through
            // reflection.
            var add = type.GetMethod("Add")!;
            foreach (var item in (IEnumerable)value) add.Invoke(copy, [Copy(item, map)]);
            return copy;
        }

        // No constructor runs, so the type needs no parameterless one, and a field marked
        // NotAuthored is left at its default value here.
        var clone = RuntimeHelpers.GetUninitializedObject(type);
        map[value] = clone;
        foreach (var field in AuthoredFields(type, includeDelegates: true))
            field.SetValue(clone, field.FieldType.IsSubclassOf(typeof(Delegate)) ? null : Copy(field.GetValue(value), map));
        return clone;
    }

    private static object CopyStruct(object boxed, Type type, Dictionary<object, object> map)
    {
        // The box is already a copy; only its reference-typed members need replacing.
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        // Takes all instance fields, including those marked NotAuthored; delegates come back from
        // Copy as null.
        foreach (var field in AllFields(type)) field.SetValue(copy, Copy(field.GetValue(boxed), map));
        return copy;
    }

    private static bool IsPlainValue(Type type) => PlainValueCache.GetOrAdd(type, static t =>
    {
        // Must come before the field loop: a primitive such as int has a field of its own type,
        // and the recursion would not end.
        if (t.IsPrimitive || t.IsEnum || t.IsPointer) return true;
        foreach (var field in AllFields(t))
            if (!field.FieldType.IsValueType || !IsPlainValue(field.FieldType)) return false;
        return true;
    });

    /// <summary>
    /// Called only for value types, which have no base class with private fields that this query
    /// would miss.
    /// </summary>
    private static FieldInfo[] AllFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    /// <summary>The instance fields of a component or data type that a clone copies, declared below the engine's base classes.</summary>
    internal static FieldInfo[] AuthoredFields(Type type, bool includeDelegates = false)
    {
        // The cache is keyed by type alone, so it holds only the lists without delegates; this
        // variant is built anew on each call.
        if (includeDelegates) return AuthoredFieldsCore(type, true);
        return FieldCache.GetOrAdd(type, static t => AuthoredFieldsCore(t, false));
    }

    private static FieldInfo[] AuthoredFieldsCore(Type type, bool includeDelegates)
    {
        var fields = new List<FieldInfo>();
        // Walks up class by class because a single query leaves out private fields of base
        // classes. Stopping at Behaviour or Component keeps the clone's own link to its object
        // from being overwritten with the template's.
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NotAuthoredAttribute), false)) continue;
                if (!includeDelegates && field.FieldType.IsSubclassOf(typeof(Delegate))) continue;
                fields.Add(field);
            }
        }
        return fields.ToArray();
    }
}
