using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// The island's birds: a grey pigeon that sits in flocks and a white gull that wheels over the
/// shore. Each is a body and two wings, a few dozen triangles in all, so a sky full of them
/// costs little; the wings swing about the shoulder while the bird flies.
/// </summary>
public static class Birds
{
    private static readonly Color PigeonGrey = new(0.55f, 0.57f, 0.63f);
    private static readonly Color PigeonDark = new(0.33f, 0.35f, 0.42f);
    private static readonly Color PigeonNeck = new(0.36f, 0.52f, 0.5f);
    private static readonly Color GullWhite = new(0.93f, 0.93f, 0.9f);
    private static readonly Color GullGrey = new(0.62f, 0.65f, 0.7f);
    private static readonly Color Beak = new(0.92f, 0.7f, 0.25f);

    private static readonly Material Feathers = new(Color.white, "bird");

    /// <summary>
    /// A pigeon for a <see cref="GlobalFlock"/>: tagged and on its own layer so that only its
    /// flock's landing area sees it, with the "Fly" switch its wings follow.
    /// </summary>
    public static GameObject Pigeon()
    {
        var root = Bird("Pigeon", 0.32f, PigeonGrey, PigeonDark, PigeonNeck, Beak with { r = 0.35f, g = 0.3f, b = 0.3f }, out var wings);
        root.tag = TagNames.Pigeon;
        root.layer = LayerMask.NameToLayer(LayerNames.Bird);
        var animator = root.AddComponent<Animator>();
        animator.AddParameter(GlobalFlock.FlyParameter, AnimatorParameterType.Bool);
        wings.animator = animator;
        var touch = root.AddComponent<SphereCollider>();
        touch.isTrigger = true;
        touch.radius = 0.2f;
        touch.center = new Vector3(0f, 0.12f, 0f);
        root.AddComponent<Flock>();
        root.SetActive(true);
        return root;
    }

    /// <summary>A gull for a <see cref="BirdFlock"/>: always on the wing.</summary>
    public static GameObject Gull()
    {
        var root = Bird("Gull", 0.5f, GullWhite, GullGrey, GullWhite, Beak, out var wings);
        wings.beatRate = 1.6f;
        wings.beatAngle = 28f;
        root.SetActive(true);
        return root;
    }

    private static GameObject Bird(string name, float size, Color body, Color back, Color head, Color beak, out WingBeat beat)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        var key = name.ToLowerInvariant();
        Part(root.transform, "Body", Vector3.Zero, Primitives.Combined($"bird:{key}/body", () =>
        {
            var s = new PartShaper(Vector3.Zero, coarse: true);
            s.Ellipsoid(new Vector3(0f, 0.12f, 0f) * size / 0.32f, new Vector3(0.16f, 0.15f, 0.32f) * size / 0.32f, body, null, 6, 4,
                (n, _) => n.Y > 0.3f ? back : body);
            s.Ellipsoid(new Vector3(0f, 0.2f, 0.17f) * size / 0.32f, new Vector3(0.1f, 0.1f, 0.11f) * size / 0.32f, head, null, 5, 3);
            s.Spike(new Vector3(0f, 0.2f, 0.21f) * size / 0.32f, new Vector3(0f, 0.19f, 0.27f) * size / 0.32f, 0.02f * size / 0.32f, beak, 3);
            s.Sheet([new Vector3(0f, 0.12f, -0.12f) * size / 0.32f, new Vector3(-0.06f, 0.13f, -0.26f) * size / 0.32f, new Vector3(0.06f, 0.13f, -0.26f) * size / 0.32f], back, body);
            return s.ToMesh($"bird:{key}/body");
        }));
        // Both wings in one part, tips raised: the beat sweeps them from above the back to below the belly.
        var k = size / 0.32f;
        var pair = Part(root.transform, "Wings", new Vector3(0f, 0.16f, 0.03f) * k, Primitives.Combined($"bird:{key}/wings", () =>
        {
            var s = new PartShaper(Vector3.Zero);
            for (var x = -1f; x <= 1f; x += 2f)
                s.Sheet([new Vector3(0.03f * x, 0f, 0.06f) * k, new Vector3(0.2f * x, 0.07f, 0.04f) * k, new Vector3(0.36f * x, 0.13f, -0.06f) * k,
                    new Vector3(0.14f * x, 0.05f, -0.12f) * k, new Vector3(0.03f * x, 0f, -0.08f) * k], back, body);
            return s.ToMesh($"bird:{key}/wings");
        }));
        beat = root.AddComponent<WingBeat>();
        beat.pair = pair;
        return root;
    }

    private static Transform Part(Transform parent, string name, Vector3 at, Mesh mesh)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = Feathers;
        return go.transform;
    }
}
