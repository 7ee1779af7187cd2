/*
 * Copies a GameObject with its components and children in stages whose order matters. CopyTree
 * builds the new tree and records each source object with its copy in a map. Only when that map is
 * complete does Remap rewrite the component fields, since a field may point to something copied
 * later. Registration, the copied callbacks and placement under the parent follow, so callbacks
 * see finished fields. Classify decides which field values may be copied and Map does the copying;
 * the two have to agree on the collections they know. Reflection results are cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zarvenix.Engine.Core;

/// <summary>Copies object trees for Instantiate and remaps references into the copied tree.</summary>
internal static class Cloner
{
    /// <summary>
    /// Filled by FieldsOf per component type, so later copies of that type skip the walk over its
    /// base classes.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Copies the whole object tree even when given a component, and returns the counterpart of
    /// what was passed in.
    /// </summary>
    public static T Instantiate<T>(T template, Transform? parent)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        }

        // Copying starts from a GameObject, so a component stands for the object it sits on.
        var rootTemplate = template switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy a {template.GetType().Name}.", nameof(template)),
        };

        // Keyed by identity, so an Equals override cannot make two objects share an entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyTree(rootTemplate, map, copies);

        // This can throw on a field that may not be copied, so it runs before the registration and
        // placement below.
        foreach (var c in copies)
        {
            Remap(c, map);
        }

        // Registration finishes for the whole tree before the first callback, so no callback meets
        // a half-registered copy.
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

        // The callbacks have run by now, so they cannot count on the copy being under its new
        // parent. RefreshTree comes after Place to work on the tree in its final position.
        ObjectRegistry.Place(root, parent);
        ObjectRegistry.RefreshTree(root);
        // The template has an entry because destroyed ones were refused at the start, and CopyTree
        // leaves out only destroyed components and children.
        return (T)map[template];
    }

    /// <summary>
    /// Copies one object and recurses into its children. The list gets the transform, then the
    /// other components, then the children's, so later loops handle a parent before its children.
    /// </summary>
    private static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map, List<Component> copies)
    {
        var transform = (Transform)source.Transform.ShallowCopy();
        var copy = GameObject.CreateTemplate(source.Name);
        transform.ResetCopiedState(copy);
        transform.Traits = source.Transform.Traits;
        // Installs the copied transform in the new object, so that the object, the map and the
        // child links below agree on one transform.
        copy.ReplaceTransform(transform);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        // Both the object and its transform are recorded, since a field may refer to either.
        map[source] = copy;
        map[source.Transform] = transform;
        copies.Add(transform);

        foreach (var c in source.Components)
        {
            // The transform was copied above. A destroyed component gets no map entry, so a field
            // that refers to it keeps the old reference.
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
            // Skipping a destroyed child leaves out everything below it too.
            if (child.IsDestroyed)
            {
                continue;
            }

            var childCopy = CopyTree(child.GameObject, map, copies);
            // The link is set from both sides by hand; leaving one out would give a child its
            // parent does not list, or the reverse.
            childCopy.Transform.ParentTransform = transform;
            transform.ChildList.Add(childCopy.Transform);
        }

        return copy;
    }

    /// <summary>
    /// Gives the copy its own state: engine objects point into the copied tree, every array, list,
    /// dictionary and set is copied (their engine objects remapped, nested collections copied in
    /// turn), and any other object is refused unless it is marked <see cref="SharedOnCopyAttribute"/>.
    /// </summary>
    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            // Sharing is tested first, so a field marked both shared and not copied stays shared.
            if (value == null || IsShared(field))
            {
                continue;
            }

            // Comes before the refusal test, so a marked field may hold a type that would
            // otherwise stop the copy.
            if (IsNotCopied(field, value))
            {
                field.SetValue(copy, null);
                continue;
            }

            // Goes by the type of the actual value, so a field declared as an interface passes
            // when it holds a List.
            if (WhyNotCopied(value.GetType()) is { } why)
            {
                throw new InvalidOperationException(
                    $"{copy.GetType().Name}.{field.Name} cannot be copied: {why}; mark the field [SharedOnCopy] when its copies may share it");
            }

            var mapped = Map(value, map);
            // Map hands back the same object when nothing changed, as for a boxed number or a
            // string, and the reflective write is then skipped.
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(copy, mapped);
            }
        }
    }

    /// <summary>Whether copies share the field's object with the template (marked, on the field or on its type).</summary>
    internal static bool IsShared(FieldInfo field) =>
        field.IsDefined(typeof(SharedOnCopyAttribute), false) || field.FieldType.IsDefined(typeof(SharedOnCopyAttribute), true);

    /// <summary>Whether the copy starts without the field's object (marked, on the field or on the object's type).</summary>
    internal static bool IsNotCopied(FieldInfo field, object? value) =>
        field.IsDefined(typeof(NotCopiedAttribute), false)
        || field.FieldType.IsDefined(typeof(NotCopiedAttribute), true)
        || (value != null && value.GetType().IsDefined(typeof(NotCopiedAttribute), true));

    /// <summary>Null when a value of the type can be copied (or kept); else why not.</summary>
    internal static string? WhyNotCopied(Type type) => Refusals.GetOrAdd(type, static t => Classify(t));

    /// <summary>The declared type of a field, as far as it shows: null when every value it can hold is copied.</summary>
    internal static string? WhyNotCopiedDeclared(FieldInfo field)
    {
        // There is no value to look at here, so only marks on the field and on its declared type
        // count.
        if (IsShared(field) || IsNotCopied(field, null))
        {
            return null;
        }

        var type = field.FieldType;
        // Such a type could hold a copied list as well as a refused object: an IReadOnlyList of
        // int is reported here, though a List inside it would copy. Abstract engine objects,
        // delegates and reflection types are exempt because they are accepted whatever the
        // concrete class.
        if (type == typeof(object) || type.IsInterface || (type.IsAbstract && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
                && !typeof(MemberInfo).IsAssignableFrom(type) && !type.IsDefined(typeof(NotCopiedAttribute), true) && !type.IsDefined(typeof(SharedOnCopyAttribute), true)))
        {
            return $"its type {type.Name} says nothing of what it holds";
        }

        return WhyNotCopied(type);
    }

    /// <summary>
    /// Gives null for what Map can handle, or a reason. Value types, strings, delegates and
    /// reflection objects are kept as they are, so a delegate keeps its target; engine objects are
    /// remapped.
    /// </summary>
    private static string? Classify(Type t)
    {
        if (t.IsValueType || t == typeof(string) || typeof(MemberInfo).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t)
            || typeof(EngineObject).IsAssignableFrom(t) || t.IsDefined(typeof(SharedOnCopyAttribute), true) || t.IsDefined(typeof(NotCopiedAttribute), true))
        {
            return null;
        }

        if (t.IsArray)
        {
            return null;
        }

        // Compares the exact generic definition, so a non-generic class derived from List of int
        // does not match and is refused.
        if (t.IsGenericType && CopiedCollections.Contains(t.GetGenericTypeDefinition()))
        {
            return null;
        }

        return $"a {t.Name} is neither copied nor marked as shared";
    }

    /// <summary>
    /// Holds accepted types as well, with null as their answer.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, string?> Refusals = new();

    /// <summary>
    /// Keep in step with the choice of copier in Map: a type added only here would be accepted, yet
    /// its object would be shared by template and copy.
    /// </summary>
    private static readonly HashSet<Type> CopiedCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(Ui.Widgets.ObservableList<>)];

    /// <summary>
    /// Keyed by closed type, so List of int and List of string have separate entries; null means
    /// that values of the type are kept as they are.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MethodInfo?> Copiers = new();

    /// <summary>The value as the copy holds it: remapped, copied, or the same object.</summary>
    private static object? Map(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // A reference inside the copied tree moves to the copy, while one to an object
                // outside it stays.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array array:
            {
                // Clone copies only the slots, which is enough for an int array; slots that may
                // hold engine objects or collections are mapped one by one.
                var clone = (Array)array.Clone();
                if (NeedsMapping(array.GetType().GetElementType()!))
                {
                    for (var i = 0; i < clone.Length; i++)
                    {
                        clone.SetValue(Map(clone.GetValue(i), map), i);
                    }
                }

                return clone;
            }
        }

        var type = value.GetType();
        // The copied collections are generic, so anything else that gets here, such as a string or
        // a plain object in a list, stays the same object.
        if (!type.IsGenericType)
        {
            return value;
        }

        // The type is known only at run time, so the matching generic method is closed over its
        // type arguments once and kept.
        var copier = Copiers.GetOrAdd(type, static t =>
        {
            var definition = t.GetGenericTypeDefinition();
            var name = definition == typeof(List<>) ? nameof(CopyList)
                : definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
                : definition == typeof(HashSet<>) ? nameof(CopySet)
                : definition == typeof(Queue<>) ? nameof(CopyQueue)
                : definition == typeof(Stack<>) ? nameof(CopyStack)
                : definition == typeof(Ui.Widgets.ObservableList<>) ? nameof(CopyObservableList)
                : null;
            return name == null
                ? null
                : typeof(Cloner).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t.GetGenericArguments());
        });
        // Collection copies are not recorded in the map: two fields holding one list end up with
        // two lists. An exception inside a copier arrives wrapped in TargetInvocationException.
        return copier == null ? value : copier.Invoke(null, [value, map]);
    }

    /// <summary>Whether values of the type may hold engine objects or collections (else they are copied as they are).</summary>
    private static bool NeedsMapping(Type type) => !type.IsValueType && type != typeof(string);

    private static List<T> CopyList<T>(List<T> source, Dictionary<EngineObject, EngineObject> map)
    {
        // Numbers, structs and strings need no mapping, so the list is copied in one go.
        if (!NeedsMapping(typeof(T)))
        {
            return new List<T>(source);
        }

        var copy = new List<T>(source.Count);
        foreach (var item in source)
        {
            // Each item goes back through Map, which copies nested lists in turn and keeps null
            // items as null.
            copy.Add((T)Map(item, map)!);
        }

        return copy;
    }

    private static Dictionary<TKey, TValue> CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue> source, Dictionary<EngineObject, EngineObject> map)
        where TKey : notnull
    {
        // The quick copy needs both sides to be plain, since engine objects may be keys as well as
        // values.
        if (!NeedsMapping(typeof(TKey)) && !NeedsMapping(typeof(TValue)))
        {
            return new Dictionary<TKey, TValue>(source, source.Comparer);
        }

        // The comparer is carried over, or a dictionary that ignores case would stop finding its
        // keys in the copy.
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (key, item) in source)
        {
            // Keys are mapped too, so the copy is looked up by copied objects. Assigning by index
            // lets the later entry win, where Add would throw, if two keys become equal.
            copy[(TKey)Map(key, map)!] = (TValue)Map(item, map)!;
        }

        return copy;
    }

    private static HashSet<T> CopySet<T>(HashSet<T> source, Dictionary<EngineObject, EngineObject> map)
    {
        if (!NeedsMapping(typeof(T)))
        {
            return new HashSet<T>(source, source.Comparer);
        }

        // Keeps the source's comparer, so the copy judges duplicates by the same rule.
        var copy = new HashSet<T>(source.Comparer);
        foreach (var item in source)
        {
            copy.Add((T)Map(item, map)!);
        }

        return copy;
    }

    /// <summary>
    /// A queue enumerates from its oldest item, so refilling in that order keeps it.
    /// </summary>
    private static Queue<T> CopyQueue<T>(Queue<T> source, Dictionary<EngineObject, EngineObject> map) =>
        new(source.Select(item => (T)Map(item, map)!));

    // A stack enumerates from its top: pushing the reversed items back keeps the order.
    private static Stack<T> CopyStack<T>(Stack<T> source, Dictionary<EngineObject, EngineObject> map) =>
        new(source.Reverse().Select(item => (T)Map(item, map)!));

    // A fresh list with the items and none of the template's listeners.
    private static Ui.Widgets.ObservableList<T> CopyObservableList<T>(Ui.Widgets.ObservableList<T> source, Dictionary<EngineObject, EngineObject> map) =>
        new(source.Select(item => (T)Map(item, map)!).ToList());

    /// <summary>The fields the copier goes through for a component type (its own and its bases' up to the engine's).</summary>
    internal static IReadOnlyList<FieldInfo> CopiedFields(Type type) => FieldsOf(type);

    /// <summary>
    /// Lists the most derived class's fields first and stops at Component or Transform, so a plain
    /// Transform has none and Remap leaves it alone.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(Transform); current = current.BaseType)
        {
            // Reflection on a derived type does not return the private fields of its bases, so
            // each level is asked for its own.
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields are left out unless their type is a class: a readonly int
                // already has its value, but a readonly List must be replaced or both objects
                // would fill the same one.
                if (!f.IsInitOnly || f.FieldType.IsClass)
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });
}
