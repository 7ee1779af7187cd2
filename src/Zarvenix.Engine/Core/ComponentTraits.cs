/*
 * Inspects a component type by reflection when Of first meets it and caches the flags per type, so
 * later components of that type need only a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Core;

/// <summary>Which lifecycle methods a component type overrides, so the loop only calls those.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    private ComponentTraits(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasStart = Overrides(type, "Start");
        IsRenderable = typeof(IRenderable).IsAssignableFrom(type);
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasStart { get; }

    public bool IsRenderable { get; }

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits(t));

    private static bool Overrides(Type type, string method)
    {
        // NonPublic is needed because the lifecycle methods are protected; the empty parameter
        // list passes over overloads such as Update(int).
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component.
        return info != null && info.DeclaringType != typeof(Component);
    }
}
