/*
 * Builds the copy in two passes over one identity map from each template object, transform and
 * component to its copy. CopyObject walks the tree parent first, creating objects and filling the
 * map and the list of copied components. Only then does Remap redirect the fields of each copy
 * through that map, using field lists cached per type, and OnCopied runs last.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stormhouse.Platform;

/// <summary>
/// Copies a template object with its children and components. Component fields that point at objects,
/// transforms or components inside the template are pointed at their copies; everything else is shared.
/// </summary>
internal static class TemplateCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> referenceFields = new();

    public static SceneObject Copy(SceneObject template, Scene into, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        var root = CopyObject(template, into, parent, map, copies);
        // Waits for the whole tree, since a field may point at a child or sibling copied later;
        // OnCopied then sees no component half remapped.
        foreach (var (_, copy) in copies) Remap(copy, map);
        foreach (var (_, copy) in copies) copy.OnCopied();
        return root;
    }

    static SceneObject CopyObject(SceneObject source, Scene into, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> copies)
    {
        var obj = into.CreateObject(source.Name, parent);
        obj.Tag = source.Tag;
        obj.Transform.LocalPosition = source.Transform.LocalPosition;
        obj.Transform.LocalRotation = source.Transform.LocalRotation;
        obj.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) obj.SetActive(false);
        map[source] = obj;
        map[source.Transform] = obj.Transform;

        foreach (var component in source.Components)
        {
            var copy = component.ShallowCopy();
            // AddComponent throws on an attached component, so the owner the shallow copy brought
            // along is cleared first.
            copy.Attach(null!);
            obj.AddComponent(copy);
            map[component] = copy;
            copies.Add((component, copy));
        }
        foreach (var child in source.Transform.Children)
            CopyObject(child.Owner, into, obj.Transform, map, copies);
        return obj;
    }

    static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case null:
                    break;
                case Array array when IsReference(field.FieldType.GetElementType()!):
                    Array? fresh = null;
                    for (var i = 0; i < array.Length; i++)
                    {
                        var item = array.GetValue(i);
                        if (item is null || !map.TryGetValue(item, out var mapped)) continue;
                        // The shallow copy still shares its array with the template, so the first
                        // hit clones it and the template's stays unchanged. With a inside the
                        // template and x outside, [a, x, null] becomes [copy of a, x, null].
                        fresh ??= (Array)array.Clone();
                        fresh.SetValue(mapped, i);
                    }
                    if (fresh is not null) field.SetValue(copy, fresh);
                    break;
                default:
                    if (map.TryGetValue(value, out var target)) field.SetValue(copy, target);
                    break;
            }
        }
    }

    static FieldInfo[] FieldsOf(Type type) => referenceFields.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is read by itself. Stopping before Component keeps its own fields out of the
        // remapping.
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                // A list of transforms does not qualify, so template and copy share that list.
                if (IsReference(ft) || (ft.IsArray && IsReference(ft.GetElementType()!))) fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    static bool IsReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
