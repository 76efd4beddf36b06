/*
 * Builds a landscape around one height function. Ground samples Height for its mesh, and
 * BuildMeadow samples it again to set trees and rocks on the surface, so a change there moves both
 * together. BuildMeadow sets the sky and sun, then places ground, water, trees and rocks through
 * Shape. Colours are stored in the mesh vertices, which is why the ground, tree and rock materials
 * are plain white.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// A small landscape for the menus and the first game scene: rolling ground coloured by
/// height, a pond, pines, broadleaf trees and rocks. Everything is seeded, so it looks the same
/// every time.
/// </summary>
public static class WorldArt
{
    /// <summary>
    /// The water is a flat plane at this height, so the visible shoreline is wherever the ground
    /// crosses it. GroundColour measures its sand band from the same value.
    /// </summary>
    public const float PondLevel = -0.6f;

    /// <summary>Height of the rolling ground at a point; the pond sits in the hollow near the middle.</summary>
    public static float Height(float x, float z)
    {
        var h = 2.2f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.05f)
            + 1.1f * MathF.Sin(x * 0.11f + 1.3f) * MathF.Sin(z * 0.09f + 0.4f)
            + 0.35f * MathF.Sin(x * 0.31f + z * 0.27f);
        var pond = Vector2.Distance(new Vector2(x, z), PondCentre);
        // Digs 3.2 units at the centre, easing to nothing 16 units away. At PondCentre the waves
        // give about 1.18, so the bed lies near −2.02, some 1.4 below the water.
        h -= 3.2f * MathF.Max(0f, 1f - pond / 16f);
        var rim = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        // Beyond 70 units from the middle on either axis the land climbs 0.35 per unit, which adds
        // 14 at the edge of the default ground and closes off the view.
        h += MathF.Max(0f, rim - 70f) * 0.35f;
        return h;
    }

    /// <summary>
    /// The key includes size and divisions because both change the mesh. divisions must be at least
    /// 1, since the step and the texture coordinates divide by it. The defaults give a 2-unit grid
    /// of 111 × 111 vertices.
    /// </summary>
    public static Mesh Ground(float size = 220f, int divisions = 110) => Primitives.Combined($"ground{size}:{divisions}", () =>
    {
        var b = new MeshBuilder();
        var step = size / divisions;
        var half = size / 2f;
        var row = divisions + 1;
        var tint = new RandomSource(5);
        for (var iz = 0; iz <= divisions; iz++)
        for (var ix = 0; ix <= divisions; ix++)
        {
            var x = -half + ix * step;
            var z = -half + iz * step;
            var y = Height(x, z);
            // The slope is taken from heights one unit apart, which is why the middle component is
            // 1; if the 0.5 offsets change, it must become the new total distance. The resulting
            // n.Y is 1 on level ground and falls as it steepens.
            var n = Vector3.Normalize(new Vector3(Height(x - 0.5f, z) - Height(x + 0.5f, z), 1f, Height(x, z - 0.5f) - Height(x, z + 0.5f)));
            var shore = Vector2.Distance(new Vector2(x, z), PondCentre);
            b.AddVertex(new Vector3(x, y, z), n, new Vector2(ix / (float)divisions, iz / (float)divisions), GroundColour(x, z, y, n.Y, shore, tint.Value));
        }
        for (var iz = 0; iz < divisions; iz++)
        for (var ix = 0; ix < divisions; ix++)
        {
            var i = iz * row + ix;
            // i + row is the vertex one step along z. Both triangles of a cell use the same
            // winding, so they face the same way; swapping two indices would flip one.
            b.AddTriangle(i, i + row, i + 1);
            b.AddTriangle(i + 1, i + row, i + row + 1);
        }
        return b.ToMesh("ground");
    });

    public static readonly Vector2 PondCentre = new(14f, 18f);

    /// <summary>
    /// Layers are blended in order, each over the last: grass to meadow by height, dry patches,
    /// sand, then rock, so a steep bank shows rock even at the shore.
    /// </summary>
    private static Color GroundColour(float x, float z, float height, float flatness, float shore, float jitter)
    {
        var sand = new Color(0.74f, 0.68f, 0.5f);
        var grass = new Color(0.3f, 0.52f, 0.24f);
        var meadow = new Color(0.5f, 0.65f, 0.3f);
        var dry = new Color(0.58f, 0.6f, 0.32f);
        var rock = new Color(0.48f, 0.47f, 0.44f);
        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.07f + MathF.Sin(z * 0.05f) * 2f) * MathF.Cos(z * 0.06f - x * 0.02f);
        var c = Color.Lerp(grass, meadow, Mathf.InverseLerp(-1f, 3f, height) * 0.7f + jitter * 0.15f);
        c = Color.Lerp(c, dry, Mathf.InverseLerp(0.7f, 1f, patch) * 0.6f);
        // A sandy rim only where the pond meets the grass.
        if (shore < 19f) c = Color.Lerp(c, sand, Mathf.InverseLerp(PondLevel + 0.6f, PondLevel + 0.1f, height));
        // Rock fades in as flatness drops from 0.86 to 0.7, slopes of about 31 to 46 degrees; at
        // 0.78 it is half mixed.
        if (flatness < 0.86f) c = Color.Lerp(c, rock, Mathf.InverseLerp(0.86f, 0.7f, flatness));
        var k = 0.93f + jitter * 0.1f;
        return new Color(c.r * k, c.g * k, c.b * k);
    }

    public static Mesh Pine() => Primitives.Combined("pine", static () =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(7), Matrix4x4.CreateScale(0.35f, 1.6f, 0.35f) * Matrix4x4.CreateTranslation(0, 0.8f, 0), new Color(0.4f, 0.27f, 0.16f));
        var green = new Color(0.16f, 0.38f, 0.22f);
        for (var i = 0; i < 3; i++)
        {
            var w = 2.6f - i * 0.6f;
            // Scale comes before translation because these matrices apply left to right; reversed,
            // the offset would be scaled too. The tiers narrow from 2.6 to 2 to 1.4 and rise by
            // 1.15 each, growing lighter upward.
            b.Add(Primitives.Cone(9), Matrix4x4.CreateScale(w, 2.1f, w) * Matrix4x4.CreateTranslation(0, 2.1f + i * 1.15f, 0), Color.Lerp(green, new Color(0.24f, 0.5f, 0.28f), i * 0.3f));
        }
        return b.ToMesh("pine");
    });

    public static Mesh Broadleaf() => Primitives.Combined("broadleaf", static () =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(7, 0.35f, 0.5f), Matrix4x4.CreateScale(0.5f, 2.4f, 0.5f) * Matrix4x4.CreateTranslation(0, 1.2f, 0), new Color(0.42f, 0.3f, 0.2f));
        var leaf = new Color(0.3f, 0.55f, 0.24f);
        b.Add(Primitives.Sphere(9, 6), Matrix4x4.CreateScale(3.2f, 2.6f, 3.2f) * Matrix4x4.CreateTranslation(0, 3.5f, 0), leaf);
        b.Add(Primitives.Sphere(8, 5), Matrix4x4.CreateScale(2.2f, 1.9f, 2.2f) * Matrix4x4.CreateTranslation(0.9f, 4.3f, 0.4f), Color.Lerp(leaf, Color.white, 0.1f));
        b.Add(Primitives.Sphere(8, 5), Matrix4x4.CreateScale(2f, 1.7f, 2f) * Matrix4x4.CreateTranslation(-0.8f, 4.1f, -0.6f), Color.Lerp(leaf, Color.black, 0.1f));
        return b.ToMesh("broadleaf");
    });

    public static Mesh Rock() => Primitives.Combined("rock", static () =>
    {
        var b = new MeshBuilder();
        var grey = new Color(0.55f, 0.54f, 0.5f);
        b.Add(Primitives.Sphere(7, 5), Matrix4x4.CreateScale(1.6f, 0.9f, 1.2f), grey);
        b.Add(Primitives.Sphere(6, 4), Matrix4x4.CreateScale(0.9f, 0.7f, 0.8f) * Matrix4x4.CreateTranslation(0.7f, 0.15f, 0.3f), Color.Lerp(grey, Color.black, 0.12f));
        return b.ToMesh("rock");
    });

    /// <summary>Places the landscape in the scene being built: ground, pond, trees and rocks, lit by a low sun.</summary>
    public static void BuildMeadow(GameHost host, int seed = 7)
    {
        Daylight.Sky(host.Rendering.Settings, new Color(0.24f, 0.46f, 0.78f), new Color(0.8f, 0.86f, 0.9f), new Color(0.74f, 0.82f, 0.88f), 50f, 210f,
            new Color(0.42f, 0.46f, 0.5f));

        Daylight.Sun(new Vector3(38f, -35f, 0f), new Color(1f, 0.95f, 0.85f), 1.05f);

        var world = new GameObject("World");
        Shape("Ground", Ground(), new Material(Color.white, "ground"), Vector3.Zero, Vector3.One, world.transform);
        var water = new Material(new Color(0.25f, 0.5f, 0.62f, 0.72f), "water") { transparent = true };
        Shape("Pond", Primitives.Plane(8), water, new Vector3(PondCentre.X, PondLevel, PondCentre.Y), new Vector3(34f, 1f, 34f), world.transform);

        // One random sequence serves trees and then rocks. Adding, removing or reordering a draw
        // changes everything placed after it, even with the same seed.
        var rng = new RandomSource(seed);
        var trees = new GameObject("Trees");
        trees.transform.SetParent(world.transform, false);
        var bark = new Material(Color.white, "trees");
        for (var i = 0; i < 140; i++)
        {
            var x = rng.Range(-95f, 95f);
            var z = rng.Range(-95f, 95f);
            // Rejected spots are not retried, so 140 is an upper limit. The two checks keep trees
            // out of the pond and off a 14 × 14 square around the origin; rocks have no such
            // checks.
            if (Vector2.Distance(new Vector2(x, z), PondCentre) < 15f) continue;
            if (MathF.Abs(x) < 7f && MathF.Abs(z) < 7f) continue;
            var y = Height(x, z);
            var scale = rng.Range(0.8f, 1.35f);
            var mesh = rng.Value < 0.55f ? Pine() : Broadleaf();
            // Sunk by 0.1 so that the trunk's base does not show above sloping ground.
            var tree = Shape("Tree", mesh, bark, new Vector3(x, y - 0.1f, z), new Vector3(scale), trees.transform);
            tree.transform.localRotation = Quat.Euler(0f, rng.Range(0f, 360f), 0f);
        }
        var rocks = new GameObject("Rocks");
        rocks.transform.SetParent(world.transform, false);
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(-90f, 90f);
            var z = rng.Range(-90f, 90f);
            var scale = rng.Range(0.5f, 1.6f);
            var rock = Shape("Rock", Rock(), bark, new Vector3(x, Height(x, z) - 0.2f, z), new Vector3(scale), rocks.transform);
            rock.transform.localRotation = Quat.Euler(0f, rng.Range(0f, 360f), 0f);
        }
    }

    /// <summary>
    /// Position and scale are relative to the parent, or to the world when it is null. Rotation is
    /// left alone, so callers set it on the returned object.
    /// </summary>
    public static GameObject Shape(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
