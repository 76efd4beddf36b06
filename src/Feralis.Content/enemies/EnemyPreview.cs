/*
 * Builds a scene for comparing enemy models side by side. Register ties the scene name to Build,
 * which sets the sky, sun and ground, makes the bare model of each kind in the host's catalogue,
 * and sorts the models into two rows by body length. Place then spreads each row and enters its
 * models in one shared CreatureShowcase, and a fixed camera looks over both rows.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// "EnemyPreview": every enemy kind lined up on open grass by size, each going through its
/// moves, to judge the models against each other and against the player's raptor.
/// </summary>
public static class EnemyPreview
{
    public const string SceneName = "EnemyPreview";

    public static void Register(GameHost host) => host.Scenes.Register(SceneName, _ => Build(host));

    private static void Build(GameHost host)
    {
        Daylight.Sky(host.Rendering.Settings, new Color(0.3f, 0.52f, 0.82f), new Color(0.82f, 0.88f, 0.92f), new Color(0.78f, 0.85f, 0.9f), 60f, 200f,
            new Color(0.5f, 0.52f, 0.56f));
        Daylight.Sun(new Vector3(42f, 150f, 0f), new Color(1f, 0.96f, 0.88f), 1.05f);
        WorldArt.Shape("Grass", Primitives.Plane(8), new Material(new Color(0.3f, 0.48f, 0.22f), "preview-grass"), Vector3.Zero, new Vector3(200f, 1f, 200f));

        var showcase = new GameObject("Showcase").AddComponent<CreatureShowcase>();
        // Small ones in front, giants behind, the raptor among the small ones for scale.
        var small = new List<GameObject> { CreatureModels.Build(0) };
        var large = new List<GameObject>();
        foreach (var kind in ContentCatalogue.Of(host).Enemies)
        {
            var model = kind.BuildModel();
            // Named before Place runs, because Place picks out the shark by this name.
            model.name = kind.Name;
            (kind.BodyLength > 3f ? large : small).Add(model);
        }
        // The front row stands at z 0 and the back row at -10, with wider gaps for bodies longer
        // than 3 metres.
        Place(small, 0f, 2.6f, showcase);
        Place(large, -10f, 12f, showcase);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 5f, 12f);
        cam.transform.LookAt(new Vector3(0f, 1.5f, -3f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 300f;
        camera.backgroundColor = host.Rendering.Settings.skyTopColor;
    }

    private static void Place(List<GameObject> row, float z, float spacing, CreatureShowcase showcase)
    {
        for (var i = 0; i < row.Count; i++)
        {
            var go = row[i];
            // Centres the row on x = 0: four models 2.6 apart run from -3.9 to 3.9, and a single
            // one stands at 0.
            go.transform.position = new Vector3((i - (row.Count - 1) * 0.5f) * spacing, go.name == "Shark" ? 0.6f : 0f, z);
            go.transform.rotation = Quat.Euler(0f, -70f, 0f);
            // Animators and programmes grow together, so an index means the same model in both
            // lists.
            showcase.animators.Add(go.GetComponent<Animator>()!);
            showcase.programmes.Add(CreatureShowcase.Programme(go.name == "Shark" ? 2 : 0));
        }
    }
}
