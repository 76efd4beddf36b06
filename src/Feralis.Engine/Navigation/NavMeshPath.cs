using System.Numerics;

namespace Feralis.Engine;

/// <summary>A planned walk: its corners on the ground, start first, and whether it reaches the goal.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> Corners = new();

    /// <summary>A fresh copy of the corners.</summary>
    public Vector3[] corners => Corners.ToArray();

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Math.Min(results.Length, Corners.Count);
        Corners.CopyTo(0, results, 0, n);
        return n;
    }

    public void ClearCorners()
    {
        Corners.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}
