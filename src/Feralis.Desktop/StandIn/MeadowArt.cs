/*
 * Computes the meadow's ground from a single height function and assembles a fox from simple
 * shapes. Terrain samples Height at each grid point to make a coloured mesh, and StandInScenes
 * calls Height again to set trees, rocks and the fox on that ground, so a change to the formula
 * moves them all together. Fox makes a root object and has Part hang each shape from it in the
 * root's own space. No state is kept between calls.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>The stand-in meadow's hand-made art: rolling ground coloured by height and slope, and a fox of primitive parts.</summary>
public static class MeadowArt
{
    public const float WaterLevel = -0.6f;

    /// <summary>
    /// Sums three waves, then lowers the pond and raises the rim. At the origin the waves give
    /// about 0.73 and the pond, 20 units away, takes off about 0.09, so the fox stands near 0.64.
    /// </summary>
    public static float Height(float x, float z)
    {
        var h = 1.6f * MathF.Sin(x * 0.045f + 0.5f) * MathF.Cos(z * 0.05f - 0.3f)
            + 0.7f * MathF.Sin(x * 0.11f + z * 0.07f)
            + 0.25f * MathF.Sin(x * 0.31f - z * 0.27f);
        // A pond to one side of the fox, and hills rising toward the edges.
        var pond = new Vector2(x - 16f, z - 12f).Length();
        // The dip is 2.6 at the pond's centre and fades smoothly, to about 0.96 at 11 units, so it
        // leaves no visible rim.
        h -= 2.6f * MathF.Exp(-pond * pond / 120f);
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        // Taking the larger of the two distances makes the rise follow a square, like the mesh; at
        // 80 units out it adds 35 * 0.22 = 7.7.
        h += MathF.Max(0f, edge - 45f) * 0.22f;
        return h;
    }

    /// <summary>
    /// Needs at least one cell, since zero makes the step infinite and the positions NaN.
    /// </summary>
    public static Mesh Terrain(float size, int cells)
    {
        var b = new MeshBuilder();
        var sand = new Color(0.76f, 0.70f, 0.52f);
        var grass = new Color(0.36f, 0.58f, 0.26f);
        var grassDry = new Color(0.55f, 0.62f, 0.30f);
        var rock = new Color(0.50f, 0.48f, 0.45f);
        var step = size / cells;
        var half = size * 0.5f;
        for (var j = 0; j <= cells; j++)
        for (var i = 0; i <= cells; i++)
        {
            var x = -half + i * step;
            var z = -half + j * step;
            var y = Height(x, z);
            // The samples lie one unit apart, so each difference is already the slope. Using
            // Height rather than neighbouring vertices also gives border vertices a proper normal.
            var n = Vector3.Normalize(new Vector3(Height(x - 0.5f, z) - Height(x + 0.5f, z), 1f, Height(x, z - 0.5f) - Height(x, z + 0.5f)));
            var patch = 0.5f + 0.5f * MathF.Sin(x * 0.19f) * MathF.Cos(z * 0.23f);
            var c = Color.Lerp(grass, grassDry, patch * 0.8f);
            // Sand starts to show at -0.25 and is complete at -0.65, just below the waterline.
            if (y < WaterLevel + 0.35f) c = Color.Lerp(c, sand, Mathf.Clamp01((WaterLevel + 0.35f - y) / 0.4f));
            // Rock comes last so that it covers sand as well on steep banks; it starts at about 35
            // degrees of slope and is complete at n.Y = 0.70.
            if (n.Y < 0.82f) c = Color.Lerp(c, rock, Mathf.Clamp01((0.82f - n.Y) / 0.12f));
            b.AddVertex(new Vector3(x, y, z), n, new Vector2(i / (float)cells, j / (float)cells), c);
        }
        var row = cells + 1;
        for (var j = 0; j < cells; j++)
        for (var i = 0; i < cells; i++)
        {
            var a = j * row + i;
            // Indices rely on vertices having been added row by row along X. Both triangles wind
            // the same way, facing up; swapping two corners would turn one over.
            b.AddTriangle(a, a + row, a + 1);
            b.AddTriangle(a + 1, a + row, a + row + 1);
        }
        return b.ToMesh("meadow");
    }

    public static GameObject Fox(Vector3 position, float yaw)
    {
        var fur = new Material(new Color(0.86f, 0.45f, 0.16f), "fur");
        var cream = new Material(new Color(0.95f, 0.90f, 0.80f), "cream");
        var dark = new Material(new Color(0.16f, 0.12f, 0.10f), "dark");
        var root = new GameObject("Fox");
        root.transform.position = position;
        root.transform.rotation = Quat.Euler(0f, yaw, 0f);
        var t = root.transform;
        Part("Body", Primitives.Sphere(14, 10), fur, t, new Vector3(0f, 0.85f, 0f), new Vector3(0.8f, 0.75f, 1.7f));
        Part("Chest", Primitives.Sphere(12, 8), cream, t, new Vector3(0f, 0.78f, 0.62f), new Vector3(0.6f, 0.6f, 0.6f));
        Part("Head", Primitives.Sphere(14, 10), fur, t, new Vector3(0f, 1.35f, 0.95f), new Vector3(0.62f, 0.55f, 0.62f));
        // The 90 degree pitch lays the cone's Y axis along the body, so the 0.45 scale becomes the
        // snout's length.
        Part("Snout", Primitives.Cone(10), cream, t, new Vector3(0f, 1.27f, 1.38f), new Vector3(0.3f, 0.45f, 0.3f), new Vector3(90f, 0f, 0f));
        Part("Nose", Primitives.Sphere(8, 6), dark, t, new Vector3(0f, 1.27f, 1.6f), new Vector3(0.09f, 0.08f, 0.08f));
        Part("Ear L", Primitives.Cone(8), fur, t, new Vector3(-0.18f, 1.72f, 0.9f), new Vector3(0.2f, 0.35f, 0.12f), new Vector3(0f, 0f, 12f));
        Part("Ear R", Primitives.Cone(8), fur, t, new Vector3(0.18f, 1.72f, 0.9f), new Vector3(0.2f, 0.35f, 0.12f), new Vector3(0f, 0f, -12f));
        Part("Eye L", Primitives.Sphere(8, 6), dark, t, new Vector3(-0.15f, 1.45f, 1.2f), new Vector3(0.08f));
        Part("Eye R", Primitives.Sphere(8, 6), dark, t, new Vector3(0.15f, 1.45f, 1.2f), new Vector3(0.08f));
        foreach (var (x, z) in new[] { (-0.25f, 0.55f), (0.25f, 0.55f), (-0.25f, -0.55f), (0.25f, -0.55f) })
        {
            Part("Leg", Primitives.Cylinder(8), fur, t, new Vector3(x, 0.3f, z), new Vector3(0.16f, 0.6f, 0.16f));
            Part("Paw", Primitives.Sphere(8, 6), dark, t, new Vector3(x, 0.05f, z + 0.04f), new Vector3(0.18f, 0.12f, 0.24f));
        }
        Part("Tail", Primitives.Sphere(12, 8), fur, t, new Vector3(0f, 1.0f, -1.2f), new Vector3(0.42f, 0.42f, 1.2f), new Vector3(-25f, 0f, 0f));
        Part("Tail tip", Primitives.Sphere(10, 8), cream, t, new Vector3(0f, 1.28f, -1.7f), new Vector3(0.3f, 0.3f, 0.45f), new Vector3(-25f, 0f, 0f));
        return root;
    }

    /// <summary>
    /// Callers pass the root as parent, never another part, so the uneven scale of one part does
    /// not stretch the next.
    /// </summary>
    private static void Part(string name, Mesh mesh, Material material, Transform parent, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quat.Euler(euler);
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
