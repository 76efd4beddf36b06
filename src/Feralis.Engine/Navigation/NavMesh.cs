using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// The static door to the current run's walkable ground (<see cref="GameHost.Navigation"/>).
/// With no run, or no ground built, samples and plans find nothing and rays are stopped at once.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavWorld? World => GameHost.Current?.Navigation;

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var world = World;
        if (world is null)
        {
            hit = default;
            return false;
        }
        return world.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
    }

    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        var world = World;
        if (world is null)
        {
            hit = new NavMeshHit { position = sourcePosition, hit = true };
            return true;
        }
        return world.Raycast(sourcePosition, targetPosition, out hit, areaMask);
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var world = World;
        if (world is null)
        {
            path.ClearCorners();
            return false;
        }
        return world.CalculatePath(sourcePosition, targetPosition, areaMask, path);
    }
}
