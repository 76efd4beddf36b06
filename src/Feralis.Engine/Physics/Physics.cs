/*
 * Gives game code a static way into the running game's physics, by forwarding calls to the current
 * host's world. The world is looked up afresh on each use and nothing is kept here, so a change of
 * host takes effect with the next call. Without a world, queries return false, zero or an empty
 * array, and commands do nothing. ComputePenetration is the exception: it goes to a static method
 * and works with no game running.
 */
using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// The physics of the running game, read the way game code reads it. Everything here talks to
/// the current host's <see cref="PhysicsWorld"/>; with no game running, casts miss and
/// overlaps are empty.
/// </summary>
public static class Physics
{
    /// <summary>
    /// These are masks, not layer numbers: layer 2 is the bit 1 &lt;&lt; 2, or 4, and the default
    /// mask is every bit but that one.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static PhysicsWorld? World => GameHost.Current?.Physics;

    public static Vector3 gravity
    {
        // Without a world this reads as the fallback, and a value set then is dropped, so it can't
        // be read back.
        get => World?.gravity ?? new Vector3(0f, -9.81f, 0f);
        set
        {
            if (World is { } w) w.gravity = value;
        }
    }

    public static void SyncTransforms() => World?.SyncTransforms();

    /// <summary>
    /// With the default mask, colliders on layer 2 are passed over; a caller who wants them must
    /// give a mask.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction) ?? false;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Assigned first because with no world the call below is skipped, out argument and all,
        // and the caller must still get a value.
        hitInfo = default;
        return World?.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction) ?? false;
    }

    /// <summary>
    /// The result is an empty array, not null, when no world exists, so callers can loop over it
    /// unchecked.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction) ?? [];

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; the count filled.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction) ?? 0;

    /// <summary>
    /// The two points set the length themselves, so there is no distance to pass.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.Linecast(start, end, layerMask, queryTriggerInteraction) ?? false;

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return World?.Linecast(start, end, out hitInfo, layerMask, queryTriggerInteraction) ?? false;
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Stays the caller's result when there is no world to run the sweep.
        hitInfo = default;
        return World?.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction) ?? false;
    }

    /// <summary>
    /// The default here is every layer, layer 2 included, unlike the casts.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.OverlapSphere(position, radius, layerMask, queryTriggerInteraction) ?? [];

    /// <summary>
    /// Only the returned count says how much of results to read; with no world it is 0 and the
    /// array keeps its old contents.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction) ?? 0;

    /// <summary>
    /// The default mask is the casts' one, not OverlapSphere's, so with defaults a collider on
    /// layer 2 can turn up in OverlapSphere without counting here. Pass the same mask to both when
    /// their answers must agree.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.CheckSphere(position, radius, layerMask, queryTriggerInteraction) ?? false;

    /// <summary>
    /// Both poses come from the arguments, which lets a caller test a placement without moving
    /// either collider.
    /// </summary>
    public static bool ComputePenetration(Collider colliderA, Vector3 positionA, Quaternion rotationA, Collider colliderB, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance) =>
        PhysicsWorld.ComputePenetration(colliderA, positionA, rotationA, colliderB, positionB, rotationB, out direction, out distance);

    /// <summary>Stops (or restarts) contacts and pushing between two colliders.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => World?.IgnoreCollision(collider1, collider2, ignore);

    /// <summary>
    /// False can also mean that no world exists; an IgnoreCollision made at such a time is not
    /// remembered.
    /// </summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World?.GetIgnoreCollision(collider1, collider2) ?? false;

    /// <summary>Stops (or restarts) contacts and pushing between everything on two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World?.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// As with collider pairs, the setting lives in the world, so without one this is false
    /// whatever was asked for before.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World?.GetIgnoreLayerCollision(layer1, layer2) ?? false;
}
