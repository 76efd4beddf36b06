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
            var index = i;
            host.Resources.RegisterTemplate("Creatures/" + CreatureModels.Name(i), () => CreatureModels.Build(index));
        }
        host.Scenes.Register(SceneName, _ => Build(host));
    }

    private static void Build(GameHost host)
    {
        var s = host.Rendering.Settings;
        s.skyTopColor = new Color(0.3f, 0.52f, 0.82f);
        s.skyHorizonColor = new Color(0.82f, 0.88f, 0.92f);
        s.fogColor = new Color(0.78f, 0.85f, 0.9f);
        s.fogStartDistance = 30f;
        s.fogEndDistance = 120f;
        s.ambientLight = new Color(0.5f, 0.52f, 0.56f);

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(42f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 1.05f;

        WorldArt.Shape("Meadow", Primitives.Plane(16), new Material(new Color(0.36f, 0.56f, 0.26f), "meadow"), Vector3.Zero, new Vector3(120f, 1f, 120f));

        var showcase = new GameObject("Showcase").AddComponent<CreatureShowcase>();
        for (var i = 0; i < CreatureModels.Count; i++)
        {
            var template = host.Resources.Load<GameObject>("Creatures/" + CreatureModels.Name(i))!;
            var x = (2 - i) * 3.1f;
            var creature = EngineObject.Instantiate(template, new Vector3(x, 0f, 0f), Quat.Euler(0f, -65f, 0f));
            creature.name = CreatureModels.Name(i);
            showcase.animators.Add(creature.GetComponent<Animator>()!);
            showcase.programmes.Add(CreatureShowcase.Programme(i));
        }

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 4.4f, 9.8f);
        cam.transform.LookAt(new Vector3(0f, 0.55f, -0.4f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = s.skyTopColor;
    }
}
