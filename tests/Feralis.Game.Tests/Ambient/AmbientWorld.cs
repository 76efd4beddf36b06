using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game.Tests.Ambient;

/// <summary>
/// A bare scene for the ambient pieces, on a seeded run: whatever <paramref name="build"/> makes,
/// plus walkers (a root tagged "Player" on the player's layer with a kinematic body, as the
/// game's creature has) that tests move about.
/// </summary>
internal sealed class AmbientWorld : IDisposable
{
    private readonly TempHost _run;

    public AmbientWorld(Action<AmbientWorld> build, int seed = 7)
    {
        _run = new TempHost(seed);
        LayerNames.Register(Host);
        Host.Scenes.Register("Ambient", _ => build(this));
        Host.Scenes.LoadScene("Ambient");
        Host.Step(0.02f);
    }

    public GameHost Host => _run.Host;

    public void Dispose() => _run.Dispose();

    public void Run(float seconds) => _run.Run(seconds);

    public bool RunUntil(Func<bool> condition, float limitSeconds) => _run.RunUntil(condition, limitSeconds);

    public static Transform Walker(Vector3 at, string layer = LayerNames.Player, string tag = TagNames.Player, float radius = 0.5f)
    {
        var go = new GameObject("Walker") { layer = LayerMask.NameToLayer(layer), tag = tag };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = radius;
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go.transform;
    }

    /// <summary>A pigeon as the game's has it: tagged, on the birds' layer, a trigger ball, an animator with "Fly", a flock step.</summary>
    public static GameObject Pigeon()
    {
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var bird = new GameObject("Pigeon") { tag = TagNames.Pigeon, layer = LayerMask.NameToLayer(LayerNames.Bird) };
        bird.transform.SetParent(holder.transform, false);
        var ball = bird.AddComponent<SphereCollider>();
        ball.isTrigger = true;
        ball.radius = 0.2f;
        bird.AddComponent<Animator>().AddParameter(GlobalFlock.FlyParameter, AnimatorParameterType.Bool);
        bird.AddComponent<Flock>();
        return bird;
    }

    /// <summary>A flock whose landing area is the floor of its flight box: a 1 m slab from the ground (y 0) up.</summary>
    public static GlobalFlock Flock(Vector3 ground, int birds, Vector3 limits, bool avoidance = true)
    {
        var go = new GameObject("Flock");
        go.transform.position = ground + new Vector3(0f, limits.Y - 0.4f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(limits.X * 2f, 1f, limits.Z * 2f);
        box.center = new Vector3(0f, -(limits.Y - 0.4f) + 0.5f, 0f);
        var back = new GameObject("Return").transform;
        back.SetParent(go.transform, false);
        back.position = ground;
        var flock = go.AddComponent<GlobalFlock>();
        flock.birdPrefab = Pigeon();
        flock.numBirds = birds;
        flock.flightLimits = limits;
        flock.returnPos = back;
        flock.playerAvoidance = avoidance;
        return flock;
    }
}
