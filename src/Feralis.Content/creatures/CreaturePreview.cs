/*
 * Sets up a scene for comparing the five creatures in motion. Register must run first: it gives
 * the host one template factory per creature and the scene's builder. When the scene is built,
 * Build lays out light, ground and scenery, then loads each creature by the resource name Register
 * used. Each copy's animator goes, with a programme, to a single CreatureShowcase, which drives
 * them from then on.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// "CreaturePreview": the five creatures side by side on a meadow in a warm afternoon light,
/// each cycling through what it can do, for judging the models and their movement at a glance.
/// </summary>
public static class CreaturePreview
{
    public const string SceneName = "CreaturePreview";

    public static void Register(GameHost host)
    {
        for (var i = 0; i < CreatureModels.Count; i++)
        {
            // The factory needs its own copy of the index. A for loop has one variable shared by
            // all its closures, so a factory run after the loop would see 5 and CheckIndex would
            // throw.
            var index = i;
            host.Resources.RegisterTemplate("Creatures/" + CreatureModels.Name(i), () => CreatureModels.Build(index));
        }
        host.Scenes.Register(SceneName, _ => Build(host));
    }

    /// <summary>Flat grass with patches of lighter and drier blades, so the ground reads as a meadow.</summary>
    private static Mesh Meadow() => Primitives.Combined("preview-meadow", static () =>
    {
        const int n = 48;
        const float size = 120f;
        var b = new MeshBuilder();
        var grass = new Color(0.27f, 0.46f, 0.2f);
        var light = new Color(0.36f, 0.54f, 0.24f);
        var dry = new Color(0.48f, 0.52f, 0.28f);
        var jitter = new RandomSource(4);
        for (var iz = 0; iz <= n; iz++)
        for (var ix = 0; ix <= n; ix++)
        {
            var x = (ix / (float)n - 0.5f) * size;
            var z = (iz / (float)n - 0.5f) * size;
            var patch = 0.5f + 0.5f * MathF.Sin(x * 0.21f + MathF.Sin(z * 0.13f) * 2f) * MathF.Cos(z * 0.17f - x * 0.05f);
            var c = Color.Lerp(grass, light, patch * 0.8f + jitter.Value * 0.2f);
            // Only the strongest patches turn dry: a patch of 0.875 is mixed a quarter of the way
            // to dry, and a patch of 1 half way.
            c = Color.Lerp(c, dry, Mathf.InverseLerp(0.75f, 1f, patch) * 0.5f);
            b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(ix / (float)n, iz / (float)n), c);
        }
        for (var iz = 0; iz < n; iz++)
        for (var ix = 0; ix < n; ix++)
        {
            // A row holds n + 1 = 49 vertices, so adding 49 steps one row along +Z. The first cell
            // gives triangles 0, 49, 1 and 1, 49, 50, wound so that they face up.
            var i = iz * (n + 1) + ix;
            b.AddTriangle(i, i + n + 1, i + 1);
            b.AddTriangle(i + 1, i + n + 1, i + n + 2);
        }
        return b.ToMesh("preview-meadow");
    });

    private static void Build(GameHost host)
    {
        Daylight.Sky(host.Rendering.Settings, new Color(0.3f, 0.52f, 0.82f), new Color(0.82f, 0.88f, 0.92f), new Color(0.78f, 0.85f, 0.9f), 30f, 120f,
            new Color(0.5f, 0.52f, 0.56f));

        Daylight.Sun(new Vector3(42f, 150f, 0f), new Color(1f, 0.96f, 0.88f), 1.05f);

        WorldArt.Shape("Meadow", Meadow(), new Material(Color.white, "meadow"), Vector3.Zero, Vector3.One);
        // A backdrop of trees and rocks gives the creatures a scale to be read against.
        var scenery = new Material(Color.white, "scenery");
        var rng = new RandomSource(11);
        for (var i = 0; i < 26; i++)
        {
            var x = rng.Range(-34f, 34f);
            var z = rng.Range(-40f, -9f);
            // Indices 4, 9, 14, 19 and 24 become rocks. Rocks skip the draw that picks a tree, so
            // changing this condition shifts the random numbers of all later props.
            var mesh = i % 5 == 4 ? WorldArt.Rock() : rng.Value < 0.5f ? WorldArt.Pine() : WorldArt.Broadleaf();
            var prop = WorldArt.Shape("Scenery", mesh, scenery, new Vector3(x, 0f, z), new Vector3(rng.Range(0.8f, 1.3f)));
            prop.transform.localRotation = Quat.Euler(0f, rng.Range(0f, 360f), 0f);
        }

        var showcase = new GameObject("Showcase").AddComponent<CreatureShowcase>();
        for (var i = 0; i < CreatureModels.Count; i++)
        {
            var template = host.Resources.Load<GameObject>("Creatures/" + CreatureModels.Name(i))!;
            var x = (2 - i) * 2.9f + 0.4f;
            var creature = EngineObject.Instantiate(template, new Vector3(x, 0f, 0f), Quat.Euler(0f, -65f, 0f));
            creature.name = CreatureModels.Name(i);
            showcase.animators.Add(creature.GetComponent<Animator>()!);
            // The showcase pairs animators and programmes by position, so both lists must grow
            // together.
            showcase.programmes.Add(CreatureShowcase.Programme(i));
        }

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 2.9f, 7.6f);
        cam.transform.LookAt(new Vector3(0f, 0.85f, -0.5f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = host.Rendering.Settings.skyTopColor;
    }
}
