using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// "SchoolPreview": a shallow bay seen from under the surface, with the three fish schools
/// swimming over the sand and the butterfly flock over the shore behind them, for judging the
/// schools and their movement without hunting for them in the open world.
/// </summary>
public static class SchoolPreview
{
    public const string SceneName = "SchoolPreview";
    public const float WaterLevel = 0f;

    public static void Register(GameHost host) => host.Scenes.Register(SceneName, _ => Build(host));

    private static float Ground(float x, float z)
    {
        // Sand at -7 in the bay, a bank rising to the shore at the back right.
        var bank = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(8f, 22f, x - z * 0.35f));
        return -7f + 9f * bank + 0.4f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.25f);
    }

    private static void Build(GameHost host)
    {
        Daylight.Sky(host.Rendering.Settings, new Color(0.12f, 0.36f, 0.5f), new Color(0.2f, 0.5f, 0.58f), new Color(0.16f, 0.42f, 0.5f), 18f, 70f,
            new Color(0.4f, 0.5f, 0.55f));
        Daylight.Sun(new Vector3(58f, 130f, 0f), new Color(0.9f, 0.98f, 1f), 1.1f);

        BuildBay();

        new GameObject("SpawnManager").AddComponent<SpawnManager>();
        SchoolTemplates.FishPool();
        var effects = new GameObject(PoolNames.Effect).AddComponent<ObjectPool>();
        effects.poolName = SpawnManager.EffectPoolName;

        Place("SardineBox", new Vector3(-3f, -6.5f, 0f));
        Place("MackerelBox", new Vector3(6f, -6.5f, -12f));
        Place("SnapperBox", new Vector3(-12f, -6.8f, -8f));
        Place("ButterflyFlock", new Vector3(24f, 7f, -6f));

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(-3f, -3.5f, 12f);
        cam.transform.LookAt(new Vector3(-3f, -5f, -6f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 150f;
        camera.backgroundColor = host.Rendering.Settings.skyTopColor;
    }

    /// <summary>
    /// The bay's ground and water as the spawn manager's probes find them: a solid sea floor on
    /// "WalkLayer" and a thin water slab on "Water" that collides with nothing.
    /// </summary>
    public static Terrain BuildBay()
    {
        var field = new HeightField(65, new Vector2(-64f, -64f), 128f);
        for (var iz = 0; iz < 65; iz++)
        for (var ix = 0; ix < 65; ix++)
        {
            var p = field.SamplePosition(ix, iz);
            field[ix, iz] = Ground(p.X, p.Z);
        }
        var ground = new GameObject("Terrain") { layer = GameWorld.WalkLayer };
        var terrain = ground.AddComponent<Terrain>();
        terrain.terrainData = field;
        terrain.waterLevel = WaterLevel;
        terrain.BuildChunks(32, 2);
        var solid = ground.AddComponent<HeightFieldCollider>();
        solid.heightSource = terrain;
        solid.cellSize = field.CellSize;

        var water = new GameObject("Water") { layer = WaterSurface.Layer };
        var slab = water.AddComponent<BoxCollider>();
        slab.center = new Vector3(0f, WaterLevel - 0.25f, 0f);
        slab.size = new Vector3(128f, 0.5f, 128f);
        for (var layer = 0; layer < LayerMask.LayerCount; layer++) Physics.IgnoreLayerCollision(water.layer, layer);
        return terrain;
    }

    private static void Place(string school, Vector3 at)
    {
        var template = Resources.Load(SchoolTemplates.PathPrefix + school);
        if (template == null) return;
        var group = EngineObject.Instantiate(template, at, Quaternion.Identity);
        group.name = school;
    }
}
