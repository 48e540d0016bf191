using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Klivo.Engine.Core;

/// <summary>
/// Deep copy of a hierarchy. Component fields are copied; a field, list or array element that points at
/// an object, transform or component inside the copied hierarchy is pointed at its copy; references to
/// anything outside stay as they are. Lists, arrays and [Serializable] classes are copied, not shared;
/// [NotCloned] fields start at their default in the copy.
/// </summary>
internal static class ObjectCloner
{
    private enum FieldKind { Reset, Reference, List, Array, Serializable }

    /// <param name="Default">What a [NotCloned] field is reset to (a boxed zero for value types, made once).</param>
    private readonly record struct FieldPlan(FieldInfo Field, FieldKind Kind, object? Default = null);

    private delegate object ListCopier(object list, Dictionary<object, object> map);

    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();
    private static readonly ConcurrentDictionary<Type, ListCopier> ListCopiers = new();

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
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(template, map, pairs);
        root.Name = template.Name + "(Clone)";
        foreach (var (source, copy) in pairs) Remap(copy, map);
        foreach (var (source, copy) in pairs) copy.OnCloned(source);
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveDirect(source.ActiveSelf);
        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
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

    private static readonly Func<object, object> MemberwiseCloneCall =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
            typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private static Component ShallowClone(Component c)
    {
        var clone = (Component)MemberwiseCloneCall(c);
        clone.awoken = clone.started = clone.destroyed = clone.enabledCalled = false;
        return clone;
    }

    private static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var plan in PlanFor(target.GetType()))
        {
            if (plan.Kind == FieldKind.Reset)
            {
                plan.Field.SetValue(target, plan.Default);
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
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case FieldKind.Array:
            {
                var source = (Array)value;
                var copy = (Array)source.Clone();
                var elementKind = KindOf(source.GetType().GetElementType()!);
                if (elementKind is { } ek)
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(CopyValue(e, ek, map), i);
                return copy;
            }
            case FieldKind.List:
                return ListCopiers.GetOrAdd(value.GetType(), static t =>
                    typeof(ListCopy<>).MakeGenericType(t.GetGenericArguments()[0])
                        .GetMethod(nameof(ListCopy<object>.Copy))!.CreateDelegate<ListCopier>())(value, map);
            case FieldKind.Serializable:
            {
                if (map.TryGetValue(value, out var already)) return already;
                var copy = MemberwiseCloneCall(value);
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
        for (var ty = t; ty != null && ty != typeof(object); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (ty == typeof(Component)) continue; // bookkeeping, reset by ShallowClone
                if (f.IsDefined(typeof(NotClonedAttribute), false))
                {
                    var zero = f.FieldType.IsValueType ? RuntimeHelpers.GetUninitializedObject(f.FieldType) : null;
                    plans.Add(new FieldPlan(f, FieldKind.Reset, zero));
                    continue;
                }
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
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return FieldKind.List;
        if (type.IsValueType) return null;
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.Assembly != typeof(object).Assembly && !typeof(Delegate).IsAssignableFrom(type)) return FieldKind.Serializable;
        // An interface or object field may hold a scene reference.
        if (type.IsInterface || type == typeof(object)) return FieldKind.Reference;
        return null;
    }

    /// <summary>Typed list copy: no boxing of value elements, no reflection per list.</summary>
    private static class ListCopy<T>
    {
        private static readonly FieldKind? ElementKind = KindOf(typeof(T));

        public static object Copy(object list, Dictionary<object, object> map)
        {
            var source = (List<T>)list;
            if (ElementKind is not { } kind) return new List<T>(source);
            var copy = new List<T>(source.Count);
            foreach (var e in source) copy.Add(e is null ? e : (T)CopyValue(e, kind, map)!);
            return copy;
        }
    }
}
