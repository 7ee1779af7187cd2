using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zarvenix.Engine.Core;

/// <summary>Copies object trees for Instantiate and remaps references into the copied tree.</summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T template, Transform? parent)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        }

        var rootTemplate = template switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy a {template.GetType().Name}.", nameof(template)),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyTree(rootTemplate, map, copies);

        foreach (var c in copies)
        {
            Remap(c, map);
        }

        foreach (var c in copies)
        {
            if (c is not Transform)
            {
                ObjectRegistry.Register(c);
            }
        }

        foreach (var c in copies)
        {
            if (c is not Transform)
            {
                c.CallOnCopied();
            }
        }

        ObjectRegistry.Place(root, parent);
        ObjectRegistry.RefreshTree(root);
        return (T)map[template];
    }

    private static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map, List<Component> copies)
    {
        var transform = (Transform)source.Transform.ShallowCopy();
        var copy = GameObject.CreateTemplate(source.Name);
        transform.ResetCopiedState(copy);
        transform.Traits = source.Transform.Traits;
        copy.ReplaceTransform(transform);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = transform;
        copies.Add(transform);

        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var cc = c.ShallowCopy();
            cc.ResetCopiedState(copy);
            cc.Traits = c.Traits;
            copy.Components.Add(cc);
            map[c] = cc;
            copies.Add(cc);
        }

        foreach (var child in source.Transform.ChildList)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var childCopy = CopyTree(child.GameObject, map, copies);
            childCopy.Transform.ParentTransform = transform;
            transform.ChildList.Add(childCopy.Transform);
        }

        return copy;
    }

    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case null:
                    continue;
                case EngineObject eo:
                    if (map.TryGetValue(eo, out var mapped))
                    {
                        field.SetValue(copy, mapped);
                    }

                    break;
                case Array array when typeof(EngineObject).IsAssignableFrom(array.GetType().GetElementType()):
                    if (AnyMapped(array, map))
                    {
                        var clone = (Array)array.Clone();
                        for (var i = 0; i < clone.Length; i++)
                        {
                            if (clone.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m))
                            {
                                clone.SetValue(m, i);
                            }
                        }

                        field.SetValue(copy, clone);
                    }

                    break;
                case IList list when IsListOfObjects(list.GetType()):
                    if (AnyMapped(list, map))
                    {
                        var clone = (IList)Activator.CreateInstance(list.GetType())!;
                        foreach (var item in list)
                        {
                            clone.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                        }

                        field.SetValue(copy, clone);
                    }

                    break;
            }
        }
    }

    private static bool AnyMapped(IEnumerable items, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var item in items)
        {
            if (item is EngineObject e && map.ContainsKey(e))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsListOfObjects(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) &&
        typeof(EngineObject).IsAssignableFrom(type.GetGenericArguments()[0]);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(Transform); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly || f.FieldType.IsClass)
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });
}
