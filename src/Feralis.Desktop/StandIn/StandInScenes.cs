/*
 * Registers two scene builders with the host and fills each scene from code when its builder runs.
 * Both write the host's render settings before creating objects, which is why the callbacks
 * capture the host. The meadow takes its ground, fox and heights from MeadowArt, its overlay from
 * MeadowHud and its camera movement from OrbitCamera. The check scene avoids lighting, fog and
 * motion so that its colours and positions stay predictable.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>
/// Scenes the program carries itself: a small meadow to start in until the game's own scenes
/// are registered, and "RenderCheck", a fixed view the smoke test reads to prove that left,
/// right, up and down come out on screen where the engine means them.
/// </summary>
public static class StandInScenes
{
    public const string Meadow = "Meadow";
    public const string RenderCheck = "RenderCheck";

    /// <summary>
    /// Only stores the callbacks under their names; no object is created until one is invoked.
    /// </summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(Meadow, _ => BuildMeadow(host));
        host.Scenes.Register(RenderCheck, _ => BuildRenderCheck(host));
    }

    /// <summary>
    /// Position, yaw and scale are local, so they are relative to the parent when there is one and
    /// to the world otherwise.
    /// </summary>
    private static GameObject Shape(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float yaw = 0f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static void Sun(Vector3 euler, Color color, float intensity)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(euler);
        var light = sun.AddComponent<Light>();
        light.color = color;
        light.intensity = intensity;
    }

    private static Camera MainCamera(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        // The position has to be set first, because the direction to the target is taken from it.
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 400f;
        return cam;
    }

    private static void BuildMeadow(GameHost host)
    {
        var s = host.Rendering.Settings;
        s.skyTopColor = new Color(0.23f, 0.45f, 0.78f);
        s.skyHorizonColor = new Color(0.74f, 0.84f, 0.92f);
        s.fogColor = new Color(0.70f, 0.80f, 0.88f);
        s.fogStartDistance = 45f;
        s.fogEndDistance = 190f;
        s.ambientLight = new Color(0.42f, 0.45f, 0.52f);
        Sun(new Vector3(42f, 35f, 0f), new Color(1f, 0.95f, 0.86f), 1.05f);

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = MeadowArt.Terrain(160f, 96);
        // The ground's colours are in its vertices, so the material stays white and adds no tint.
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white, "ground");

        var water = new Material(new Color(0.18f, 0.45f, 0.62f, 0.62f), "water") { transparent = true };
        // WaterPainter looks for a WaterShading component on an object of this name. Shape adds
        // none, so its Begin returns false and this translucent material is drawn by the ordinary
        // shader.
        Shape("Water", Primitives.Plane(4), water, new Vector3(0f, MeadowArt.WaterLevel, 0f), new Vector3(400f, 1f, 400f));

        var bark = new Material(new Color(0.42f, 0.29f, 0.19f), "bark");
        var leaves = new Material(new Color(0.20f, 0.46f, 0.22f), "leaves");
        var leavesLight = new Material(new Color(0.32f, 0.56f, 0.24f), "leaves light");
        var stone = new Material(new Color(0.55f, 0.54f, 0.52f), "stone");
        // The fixed seed repeats the same layout. Trees and rocks draw from one sequence, so
        // adding or removing a single draw shifts everything placed after it.
        var rng = new Random(7);
        // These are 70 attempts, not 70 trees, as the two tests below drop some.
        for (var i = 0; i < 70; i++)
        {
            var p = new Vector3((float)(rng.NextDouble() * 150 - 75), 0f, (float)(rng.NextDouble() * 150 - 75));
            // Both distances must be small, which clears a 14 by 14 square around the fox; a tree
            // at (6, 20) stays.
            if (MathF.Abs(p.X) < 7f && MathF.Abs(p.Z) < 7f) continue;
            p.Y = MeadowArt.Height(p.X, p.Z);
            // The limit of -0.2 lies just above -0.25, where the ground starts turning to sand, so
            // trees keep to the grass.
            if (p.Y < MeadowArt.WaterLevel + 0.4f) continue;
            var size = 0.8f + (float)rng.NextDouble() * 0.7f;
            var tree = new GameObject("Tree");
            tree.transform.position = p;
            tree.transform.localScale = new Vector3(size);
            // The parts' offsets are scaled by the tree's own size, from 0.8 to 1.5, so trunk and
            // crown stay joined.
            Shape("Trunk", Primitives.Cylinder(7), bark, new Vector3(0f, 1.1f, 0f), new Vector3(0.35f, 2.2f, 0.35f), parent: tree.transform);
            var crown = i % 3 == 0 ? leavesLight : leaves;
            Shape("Crown", Primitives.Cone(9), crown, new Vector3(0f, 3.2f, 0f), new Vector3(2.4f, 3.0f, 2.4f), parent: tree.transform);
            Shape("Top", Primitives.Cone(9), crown, new Vector3(0f, 4.6f, 0f), new Vector3(1.7f, 2.2f, 1.7f), parent: tree.transform);
        }
        for (var i = 0; i < 40; i++)
        {
            var p = new Vector3((float)(rng.NextDouble() * 140 - 70), 0f, (float)(rng.NextDouble() * 140 - 70));
            // Rocks skip the clearing and water tests, so they may lie in the pond or close to the
            // fox.
            p.Y = MeadowArt.Height(p.X, p.Z) + 0.1f;
            var k = 0.5f + (float)rng.NextDouble() * 1.4f;
            Shape("Rock", Primitives.Sphere(8, 6), stone, p, new Vector3(k * 1.4f, k * 0.8f, k), (float)rng.NextDouble() * 360f);
        }

        var creature = MeadowArt.Fox(new Vector3(0f, MeadowArt.Height(0f, 0f), 0f), 30f);
        // This position lasts only until OrbitCamera's first LateUpdate, which replaces it from
        // its focus, radius and angle. Change those to alter the lasting view.
        var cam = MainCamera(new Vector3(6f, 4f, -9f), creature.transform.position + new Vector3(0, 1f, 0));
        cam.gameObject.AddComponent<OrbitCamera>().Focus = creature.transform.position + new Vector3(0f, 0.9f, 0f);
        MeadowHud.Build();

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = Content.Sounds.MusicLoop;
        music.loop = true;
        music.volume = 0.5f;
        music.Play();
    }

    private static void BuildRenderCheck(GameHost host)
    {
        var s = host.Rendering.Settings;
        s.fog = false;
        // Equal top and horizon colours give a plain background without a gradient.
        s.skyTopColor = new Color(0.1f, 0.1f, 0.12f);
        s.skyHorizonColor = new Color(0.1f, 0.1f, 0.12f);
        s.ambientLight = new Color(1f, 1f, 1f);
        // Unlit materials keep each shape at its given colour, so the scene needs no sun.
        var flat = new Func<Color, Material>(c => new Material(c) { unlit = true });
        Shape("Right", Primitives.Cube(), flat(new Color(1f, 0f, 0f)), new Vector3(3f, 0f, 0f), Vector3.One);
        Shape("Up", Primitives.Cube(), flat(new Color(0f, 0f, 1f)), new Vector3(0f, 2f, 0f), Vector3.One);
        Shape("Centre", Primitives.Sphere(), flat(new Color(0f, 1f, 0f)), Vector3.Zero, Vector3.One * 0.8f);
        // Turned by a yaw of 90, the arm along +Z must point to the right as well.
        var turned = new GameObject("Turned");
        turned.transform.position = new Vector3(0f, -2f, 0f);
        turned.transform.rotation = Quat.Euler(0f, 90f, 0f);
        // The yaw carries the local offset (0, 0, 1.5) to the world position (1.5, -2, 0); a turn
        // the other way would put the arm on the left.
        Shape("Arm", Primitives.Cube(), flat(new Color(1f, 1f, 0f)), new Vector3(0f, 0f, 1.5f), new Vector3(0.5f, 0.5f, 2f), parent: turned.transform);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // With its rotation left alone the camera looks along +Z at the origin, with +X on the
        // right.
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
    }
}
