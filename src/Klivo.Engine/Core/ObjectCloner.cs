/*
 * Copies an object tree in two phases, because a field may point at a part of the tree that has no
 * copy yet. CopyTree first makes every object and a shallow copy of each component, recording
 * source and copy in a map; Remap then rewrites the copied fields through that finished map.
 * OnCloned follows, and only then is the root attached to a parent or scene, so no component wakes
 * with half-mapped fields. What to do with each field is worked out by reflection once per type
 * and kept in static caches.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Klivo.Engine.Core;

/// <summary>
/// Deep copy of a hierarchy. Component fields are copied; a field, list or array element that points at
/// an object, transform or component inside the copied hierarchy is pointed at its copy; references to
/// anything outside stay as they are. Lists, arrays, dictionaries, hash sets and [Serializable] classes
/// are copied, not shared (a copy never adds to its template's collections);
/// [NotCloned] fields and routine handles start at their default in the copy.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Reset and Fresh are chosen only by PlanFor, for fields that must not carry over; the rest
    /// come from KindOf, which also classifies elements of arrays and collections.
    /// </summary>
    private enum FieldKind { Reset, Fresh, Reference, Array, Collection, Serializable }

    /// <param name="Default">What a [NotCloned] field is reset to (its initial value, boxed once).</param>
    private readonly record struct FieldPlan(FieldInfo Field, FieldKind Kind, object? Default = null);

    private delegate object CollectionCopier(object collection, Dictionary<object, object> map);

    /// <summary>
    /// Keyed by runtime type and kept for the life of the process. A plan's Default is handed to
    /// every copy, so it may only hold null, a string or a boxed value type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();
    private static readonly ConcurrentDictionary<Type, CollectionCopier> Copiers = new();

    /// <summary>
    /// Without a parent the copy becomes a root of the template's own scene; if the template has no
    /// scene either, the copy is returned unattached.
    /// </summary>
    public static SceneObject Clone(SceneObject template, SceneObject? parent, bool worldPositionStays)
    {
        var copy = CloneDetached(template);
        if (parent != null) copy.SetParent(parent, worldPositionStays);
        else if (template.Scene is { } scene) scene.AddRoot(copy);
        return copy;
    }

    public static SceneObject Clone(SceneObject template, Scene scene)
    {
        var copy = CloneDetached(template);
        scene.AddRoot(copy);
        return copy;
    }

    private static SceneObject CloneDetached(SceneObject template)
    {
        // Compares by identity, so two distinct objects that call themselves equal still get
        // separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(template, map, pairs);
        root.Name = template.Name + "(Clone)";
        // Two full loops: every component is remapped before the first OnCloned runs, so that
        // callback can follow references to its siblings.
        foreach (var (source, copy) in pairs) Remap(copy, map);
        foreach (var (source, copy) in pairs) copy.OnCloned(source);
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveDirect(source.ActiveSelf);
        copy.Transform.CopyFrom(source.Transform);
        // The object and its transform are mapped separately, since a field may point at either
        // one.
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            // A skipped component or child gets no map entry, so a copied field that points at it
            // keeps the old target.
            if (c.destroyed) continue;
            var clone = ShallowClone(c);
            copy.AddComponentDirect(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in source.Children)
        {
            if (child.IsDestroyed || child.PendingDestroy) continue;
            copy.AddChildDirect(CopyTree(child, map, pairs));
        }
        return copy;
    }

    /// <summary>
    /// An open delegate on the protected method, bound once, which spares a reflection call for
    /// every component and serializable object.
    /// </summary>
    private static readonly Func<object, object> MemberwiseCloneCall =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
            typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private static Component ShallowClone(Component c)
    {
        var clone = (Component)MemberwiseCloneCall(c);
        // The memberwise copy carries the source's lifecycle flags. Left set, they would make the
        // scene skip Awake, OnEnable and Start for the copy.
        clone.awoken = clone.started = clone.destroyed = clone.enabledCalled = false;
        return clone;
    }

    /// <summary>
    /// Expects a target that is already a shallow copy: its fields still hold the source's values,
    /// and fields without a plan are already right. Serves components and serializable objects
    /// alike.
    /// </summary>
    private static void Remap(object target, Dictionary<object, object> map)
    {
        object? fresh = null;
        foreach (var plan in PlanFor(target.GetType()))
        {
            if (plan.Kind == FieldKind.Reset)
            {
                plan.Field.SetValue(target, plan.Default);
                continue;
            }
            if (plan.Kind == FieldKind.Fresh)
            {
                // A list or array a new instance makes for itself: the copy gets its own, from a new instance.
                fresh ??= Activator.CreateInstance(target.GetType())!;
                // One new instance serves all Fresh fields of this target and is then dropped, so
                // the lists taken from it belong to this copy alone.
                plan.Field.SetValue(target, plan.Field.GetValue(fresh));
                continue;
            }
            var value = plan.Field.GetValue(target);
            if (value == null) continue;
            plan.Field.SetValue(target, CopyValue(value, plan.Kind, map));
        }
    }

    private static object? CopyValue(object value, FieldKind kind, Dictionary<object, object> map)
    {
        switch (kind)
        {
            case FieldKind.Reference:
                // A miss in the map means the target lies outside the copied tree, and the
                // reference is kept.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case FieldKind.Array:
            {
                var source = (Array)value;
                // Clone copies the slots only. With A inside the tree and B outside, [A, B, null]
                // becomes [copy of A, B, null]; an int[] has no element kind and is finished here.
                var copy = (Array)source.Clone();
                var elementKind = KindOf(source.GetType().GetElementType()!);
                if (elementKind is { } ek)
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(CopyValue(e, ek, map), i);
                return copy;
            }
            case FieldKind.Collection:
                // Looks up the copier by the value's runtime type, which may be a subclass of the
                // declared one.
                return Copiers.GetOrAdd(value.GetType(), CopierFor)(value, map);
            case FieldKind.Serializable:
            {
                // Two fields that share one serializable object in the source also share one copy.
                if (map.TryGetValue(value, out var already)) return already;
                var copy = MemberwiseCloneCall(value);
                // Must be recorded before Remap goes into the fields, or an object that refers
                // back to itself would recurse without end.
                map[value] = copy;
                Remap(copy, map);
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldPlan[] PlanFor(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var plans = new List<FieldPlan>();
        // Reset fields take the value a new instance starts with, so an initializer such as "= -1f" holds in copies.
        var pristine = t.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(t) : null;
        // Climbs the base classes one by one, because GetFields on a derived type does not return
        // private fields declared in its bases.
        for (var ty = t; ty != null && ty != typeof(object); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (ty == typeof(Component)) continue; // bookkeeping, reset by ShallowClone
                // A routine handle belongs to the source's scheduler: the copy starts with none.
                if (f.IsDefined(typeof(NotClonedAttribute), false) || f.FieldType == typeof(Routine))
                {
                    // With no public parameterless constructor there is no instance to read from:
                    // value types fall back to zeroed memory and references to null.
                    var initial = pristine != null ? f.GetValue(pristine)
                        : f.FieldType.IsValueType ? RuntimeHelpers.GetUninitializedObject(f.FieldType) : null;
                    // Decides whether one stored value can serve all copies. A float that starts
                    // at -1 is reset to the boxed -1; a list would end up common to every copy, so
                    // it becomes Fresh.
                    var shared = initial == null || f.FieldType.IsValueType || f.FieldType == typeof(string);
                    plans.Add(shared ? new FieldPlan(f, FieldKind.Reset, initial) : new FieldPlan(f, FieldKind.Fresh));
                    continue;
                }
                // Classified by the declared type. A field that gets no plan keeps what the
                // shallow copy gave it.
                if (KindOf(f.FieldType) is { } kind) plans.Add(new FieldPlan(f, kind));
            }
        }
        return plans.ToArray();
    });

    /// <summary>How a value of this type is copied; null when a plain field copy is enough.</summary>
    private static FieldKind? KindOf(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string)) return null;
        if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            return FieldKind.Reference;
        if (type.IsArray) return FieldKind.Array;
        if (IsCopiedCollection(type)) return FieldKind.Collection;
        // Structs are copied whole without a look inside, so a reference held in one keeps its old
        // target.
        if (type.IsValueType) return null;
        // The attribute must stand on the class itself, not on a base class. Types from the core
        // library and delegates are left out and stay shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.Assembly != typeof(object).Assembly && !typeof(Delegate).IsAssignableFrom(type)) return FieldKind.Serializable;
        // An interface or object field may hold a scene reference.
        if (type.IsInterface || type == typeof(object)) return FieldKind.Reference;
        // Any other class is shared between template and copy.
        return null;
    }

    private static bool IsCopiedCollection(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() is var generic &&
        (generic == typeof(List<>) || generic == typeof(Dictionary<,>) || generic == typeof(HashSet<>));

    private static CollectionCopier CopierFor(Type type)
    {
        // A field's declared collection may hold a subclass: that one is shared, as any other class is.
        if (!IsCopiedCollection(type)) return static (value, _) => value;
        var generic = type.GetGenericTypeDefinition();
        var helper = generic == typeof(List<>) ? typeof(ListCopy<>)
            : generic == typeof(HashSet<>) ? typeof(HashSetCopy<>)
            : typeof(DictionaryCopy<,>);
        // The reflection here runs once per collection type, as Copiers keeps the delegate:
        // List<int> gets ListCopy<int>.Copy.
        return helper.MakeGenericType(type.GetGenericArguments()).GetMethod("Copy")!.CreateDelegate<CollectionCopier>();
    }

    private static T Element<T>(T value, FieldKind? kind, Dictionary<object, object> map)
        => value is null || kind is not { } k ? value : (T)CopyValue(value, k, map)!;

    // Typed copies: no boxing of value elements and no reflection per collection.

    private static class ListCopy<T>
    {
        /// <summary>
        /// A static of a generic class exists once per T, so elements are classified once per type,
        /// not per list.
        /// </summary>
        private static readonly FieldKind? Kind = KindOf(typeof(T));

        public static object Copy(object list, Dictionary<object, object> map)
        {
            var source = (List<T>)list;
            if (Kind == null) return new List<T>(source);
            var copy = new List<T>(source.Count);
            foreach (var e in source) copy.Add(Element(e, Kind, map));
            return copy;
        }
    }

    private static class HashSetCopy<T>
    {
        private static readonly FieldKind? Kind = KindOf(typeof(T));

        public static object Copy(object set, Dictionary<object, object> map)
        {
            var source = (HashSet<T>)set;
            // The comparer is passed on so that lookups in the copy follow the same equality.
            if (Kind == null) return new HashSet<T>(source, source.Comparer);
            // Elements are added anew because a mapped element can hash differently from its
            // source.
            var copy = new HashSet<T>(source.Count, source.Comparer);
            foreach (var e in source) copy.Add(Element(e, Kind, map));
            return copy;
        }
    }

    private static class DictionaryCopy<TKey, TValue> where TKey : notnull
    {
        private static readonly FieldKind? KeyKind = KindOf(typeof(TKey));
        private static readonly FieldKind? ValueKind = KindOf(typeof(TValue));

        public static object Copy(object dictionary, Dictionary<object, object> map)
        {
            var source = (Dictionary<TKey, TValue>)dictionary;
            if (KeyKind == null && ValueKind == null) return new Dictionary<TKey, TValue>(source, source.Comparer);
            var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
            // Keys are mapped too. Assigning by index lets the later entry win if two mapped keys
            // compare equal, where Add would throw.
            foreach (var (key, value) in source) copy[Element(key, KeyKind, map)] = Element(value, ValueKind, map);
            return copy;
        }
    }
}
