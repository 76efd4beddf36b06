/*
 * Works out by reflection which Behaviour hooks a type overrides and caches the answer per type,
 * so later calls need only a dictionary lookup. For covers the per-step and view hooks,
 * ContactsFor the contact hooks. Both rely on Overrides, which matches by name and parameter
 * types.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Feralis.Engine;

/// <summary>Finds once per type which per-step hooks it overrides, so unused ones are never called.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();
    private static readonly ConcurrentDictionary<Type, ContactHooks> ContactCache = new();
    private static readonly Type[] ColliderArg = [typeof(Collider)];
    private static readonly Type[] CollisionArg = [typeof(Collision)];

    /// <summary>
    /// A name that matches no method is not found and quietly counts as not overridden, so renaming
    /// a hook means changing it here too.
    /// </summary>
    public static HookSet For(Type type) => Cache.GetOrAdd(type, static t => new HookSet(
        Overrides(t, "FixedUpdate"),
        Overrides(t, "Update"),
        Overrides(t, "LateUpdate"),
        Overrides(t, "OnBecameVisible"),
        Overrides(t, "OnBecameInvisible")));

    /// <summary>Which contact hooks the type overrides; the physics step skips objects whose behaviours have none.</summary>
    public static ContactHooks ContactsFor(Type type) => ContactCache.GetOrAdd(type, static t =>
        (Overrides(t, "OnTriggerEnter", ColliderArg) ? ContactHooks.TriggerEnter : 0) |
        (Overrides(t, "OnTriggerStay", ColliderArg) ? ContactHooks.TriggerStay : 0) |
        (Overrides(t, "OnTriggerExit", ColliderArg) ? ContactHooks.TriggerExit : 0) |
        (Overrides(t, "OnCollisionEnter", CollisionArg) ? ContactHooks.CollisionEnter : 0) |
        (Overrides(t, "OnCollisionStay", CollisionArg) ? ContactHooks.CollisionStay : 0) |
        (Overrides(t, "OnCollisionExit", CollisionArg) ? ContactHooks.CollisionExit : 0));

    /// <summary>
    /// True when the method found is rooted in Behaviour but its nearest body is not. If A
    /// overrides Update and B derives from A without touching it, B still gives true; a method that
    /// hides Update with new has its own root and gives false.
    /// </summary>
    private static bool Overrides(Type type, string hook, Type[]? parameters = null)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters ?? Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
