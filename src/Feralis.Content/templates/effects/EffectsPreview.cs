/*
 * Register ties a builder to the scene name, and the builder makes the whole scene in code. Build
 * sets up sky, ground and camera, then the effect pool, then the spawn manager with its canvas,
 * and last the creatures with their bars. Three creatures go to the driver, which changes their
 * health on a timer; two more in the distance stay as built.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// "EffectsPreview": three creatures on a meadow with their health bars, taking hits, healing,
/// dying and levelling up over and over, with every kind of floating feedback on show — for
/// judging the effects at a glance.
/// </summary>
public static class EffectsPreview
{
    public const string SceneName = "EffectsPreview";

    public static void Register(GameHost host) => host.Scenes.Register(SceneName, _ => Build(host));

    private static void Build(GameHost host)
    {
        Templates.Profile();
        Templates.AudioManager();
        Daylight.Sky(host.Rendering.Settings, new Color(0.3f, 0.52f, 0.82f), new Color(0.82f, 0.88f, 0.92f), new Color(0.78f, 0.85f, 0.9f), 30f, 120f,
            new Color(0.5f, 0.52f, 0.56f));
        Daylight.Sun(new Vector3(42f, 150f, 0f), new Color(1f, 0.96f, 0.88f), 1.05f);
        WorldArt.Shape("Meadow", Primitives.Plane(), new Material(new Color(0.3f, 0.5f, 0.22f), "meadow"), Vector3.Zero, new Vector3(120f, 1f, 120f));

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 3.2f, -8.5f);
        eye.transform.LookAt(new Vector3(0f, 1.3f, 0f));
        eye.AddComponent<Camera>().farClipPlane = 200f;

        var poolObject = new GameObject(PoolNames.Effect);
        // Kept inactive while the pool is added, so that poolName is set before the component
        // wakes.
        poolObject.SetActive(false);
        var pool = poolObject.AddComponent<ObjectPool>();
        pool.poolName = SpawnManager.EffectPoolName;
        poolObject.SetActive(true);
        EffectTemplates.RegisterInto(pool);

        var manager = new GameObject("SpawnManager").AddComponent<SpawnManager>();
        EffectTemplates.BuildFeedbackCanvas(manager);

        var driver = new GameObject("EffectsDriver").AddComponent<EffectsPreviewDriver>();
        string[] names = ["Wolf", "Raptor", "Crocodile"];
        int[] models = [1, 0, 3];
        // The index ties a name to its model and to its place in both driver lists, so a creature
        // and its bar are added together. For i = 0, 1, 2 this gives x = -3.4, 0, 3.4 and a yaw of
        // -70, 200, 10 degrees.
        for (var i = 0; i < names.Length; i++)
        {
            var creature = CreatureModels.Build(models[i]);
            creature.name = names[i];
            creature.transform.position = new Vector3((i - 1) * 3.4f, 0f, i == 1 ? -0.6f : 0.8f);
            creature.transform.rotation = Quat.Euler(0f, i == 1 ? 200f : -70f + i * 40f, 0f);
            var bar = HealthBarTemplate.AttachTo(creature, 2.1f);
            bar.NameText.text = names[i];
            driver.creatures.Add(creature);
            driver.bars.Add(bar);
        }
        // A farther creature shows the bar shrinking with distance; one past the reach shows none.
        foreach (var (at, label) in new[] { (new Vector3(-7f, 0f, 16f), "Far wolf"), (new Vector3(6f, 0f, 70f), "Out of reach") })
        {
            // Neither goes to the driver, so the health text set here stays. The second stands
            // about 79 units from the camera, well inside the far plane of 200, so the clip plane
            // is not what hides its bar.
            var far = CreatureModels.Build(1);
            far.name = label;
            far.transform.position = at;
            var bar = HealthBarTemplate.AttachTo(far, 2.1f);
            bar.NameText.text = label;
            bar.healthText.text = "100/100";
        }
    }
}
