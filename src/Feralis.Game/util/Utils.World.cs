using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

// Casts that look past one object, distances between colliders, and picking reachable points
// on the walk grid.
public static partial class Utils
{
    // Scratch space of the casts below, one per thread like the other scratch lists: each
    // object's own layer while it hides from the cast.
    [ThreadStatic] private static Dictionary<Transform, int>? _castBackups;

    // By number: hiding works because the engine's default cast mask leaves this layer out,
    // whatever the run calls it.
    private const int IgnoreRaycastLayer = Kits.KitLayers.IgnoreRaycast;

    public static bool RaycastWithout(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, GameObject ignore,
        int layerMask = Physics.DefaultRaycastLayers)
    {
        RaycastHit found = default;
        var result = Without(ignore, () => Physics.Raycast(origin, direction, out found, maxDistance, layerMask));
        hit = found;
        return result;
    }

    public static bool LinecastWithout(Vector3 start, Vector3 end, out RaycastHit hit, GameObject ignore, int layerMask = Physics.DefaultRaycastLayers)
    {
        RaycastHit found = default;
        var result = Without(ignore, () => Physics.Linecast(start, end, out found, layerMask));
        hit = found;
        return result;
    }

    public static bool SphereCastWithout(Vector3 origin, float sphereRadius, Vector3 direction, out RaycastHit hit, float maxDistance,
        GameObject ignore, int layerMask = Physics.DefaultRaycastLayers)
    {
        RaycastHit found = default;
        var result = Without(ignore, () => Physics.SphereCast(origin, sphereRadius, direction, out found, maxDistance, layerMask));
        hit = found;
        return result;
    }

    // The ignored object and everything under it hide on "Ignore Raycast" for the one cast, and
    // come back to their own layers however the cast ends.
    private static bool Without(GameObject ignore, Func<bool> cast)
    {
        var castBackups = _castBackups ??= new Dictionary<Transform, int>();
        castBackups.Clear();
        foreach (var t in ignore.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            castBackups[t] = t.gameObject.layer;
            t.gameObject.layer = IgnoreRaycastLayer;
        }
        try
        {
            return cast();
        }
        finally
        {
            foreach (var (t, layer) in castBackups) t.gameObject.layer = layer;
        }
    }

    /// <summary>0 when the two boxes touch; else the distance between the nearest points each has to the other's position.</summary>
    public static float ClosestDistance(Collider a, Collider b)
    {
        if (a.bounds.Intersects(b.bounds)) return 0f;
        var pa = a.ClosestPoint(b.transform.position);
        var pb = b.ClosestPoint(a.transform.position);
        return Vector3.Distance(pa, pb);
    }

    /// <summary>Whether <paramref name="origin"/> can see <paramref name="other"/> from its middle or its top, close enough.</summary>
    public static bool IsReachableVertically(Collider origin, Collider other, float maxDistance)
    {
        var ob = other.bounds;
        var otherCenter = ob.center;
        var otherTop = ob.center + new Vector3(0f, ob.extents.Y, 0f);
        var otherBottom = ob.center - new Vector3(0f, ob.extents.Y, 0f);
        var mb = origin.bounds;
        var myCenter = mb.center;
        var myTop = mb.center + new Vector3(0f, mb.extents.Y, 0f);
        var mask = Physics.DefaultRaycastLayers;
        foreach (var target in new[] { otherCenter, otherTop, otherBottom })
            if (LinecastWithout(myCenter, target, out var hit, origin.gameObject, mask) && hit.collider == other && hit.distance <= maxDistance)
                return true;
        var topReach = maxDistance - 0.5f * mb.size.Y;
        foreach (var target in new[] { otherCenter, otherTop, otherBottom })
            if (LinecastWithout(myTop, target, out var hit, origin.gameObject, mask) && hit.collider == other && hit.distance <= topReach)
                return true;
        return false;
    }

    /// <summary>A random point within <paramref name="radiusMultiplier"/> of the position, put onto the walk grid when it can be.</summary>
    public static Vector3 RandomUnitCircleOnNavMesh(Vector3 position, float radiusMultiplier)
    {
        var c = Rng.insideUnitCircle * radiusMultiplier;
        var candidate = position + new Vector3(c.X, 0f, c.Y);
        return NavMesh.SamplePosition(candidate, out var hit, 2f * radiusMultiplier, NavMesh.AllAreas) ? hit.position : position;
    }

    /// <summary>Like <see cref="RandomUnitCircleOnNavMesh"/>, but only a point the grid can reach in a straight line; else the position.</summary>
    public static Vector3 ReachableRandomUnitCircleOnNavMesh(Vector3 position, float radiusMultiplier, int solverAttempts)
    {
        for (var i = 0; i < solverAttempts; i++)
        {
            var candidate = RandomUnitCircleOnNavMesh(position, radiusMultiplier);
            if (!NavMesh.Raycast(position, candidate, out _, NavMesh.AllAreas)) return candidate;
        }
        return position;
    }
}
