/*
 * Turns the hooks a component type overrides into HookMask flags by reflection. Of answers from
 * the cache and runs Compute on a miss, which asks Overrides about each hook by name and parameter
 * types.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Finds and caches which per-frame hooks a component type overrides.</summary>
internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> s_cache = new();

    public static HookMask Of(Type type) => s_cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "Update")) mask |= HookMask.Update;
        if (Overrides(type, "FixedUpdate")) mask |= HookMask.FixedUpdate;
        if (Overrides(type, "LateUpdate")) mask |= HookMask.LateUpdate;
        Type[] collider = [typeof(Physics.Collider)];
        Type[] collision = [typeof(Physics.Collision)];
        if (Overrides(type, "OnTriggerEnter", collider) || Overrides(type, "OnTriggerStay", collider) || Overrides(type, "OnTriggerExit", collider)
            || Overrides(type, "OnCollisionEnter", collision) || Overrides(type, "OnCollisionStay", collision) || Overrides(type, "OnCollisionExit", collision))
            mask |= HookMask.Contact;
        // A stay override sets both flags: OnTriggerStay alone gives Contact and Stay, 8 + 16 =
        // 24.
        if (Overrides(type, "OnTriggerStay", collider) || Overrides(type, "OnCollisionStay", collision)) mask |= HookMask.Stay;
        return mask;
    }

    private static bool Overrides(Type type, string name, Type[]? parameters = null)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, parameters ?? Type.EmptyTypes, null);
        // The base definition must be Component's, so a method that only hides Update with new
        // does not count; an override inherited from an intermediate base class does.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
