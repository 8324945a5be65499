/*
 * Works out by reflection whether a component type overrides the update and trigger hooks, and
 * keeps the answer per type, so later components of that type need only a dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lamplighter.Engine;

/// <summary>Which per-frame and trigger hooks a component type overrides, so the world only calls those.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasLateUpdate;
    public readonly bool HasTriggerCalls;

    private ComponentTypeInfo(Type t)
    {
        HasUpdate = Overrides(t, nameof(Component.Update));
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate));
        HasTriggerCalls = Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider)) ||
            Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider));
    }

    public static ComponentTypeInfo Get(Type t) => Cache.GetOrAdd(t, static x => new ComponentTypeInfo(x));

    private static bool Overrides(Type t, string method, params Type[] parameters)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // GetBaseDefinition follows an override back to the slot it fills. An override inherited
        // from an intermediate class therefore counts, while a same-named method that merely hides
        // the hook with "new" does not.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
