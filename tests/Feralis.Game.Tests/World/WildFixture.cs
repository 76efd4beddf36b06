using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game.Tests.World;

/// <summary>
/// A flat meadow at height 1, 64 units square, walkable for agents and solid as "Plane" ground
/// for casts, with wild animals put on it the way the game builds them.
/// </summary>
internal sealed class WildFixture : IDisposable
{
    private sealed class Flat : IHeightSource
    {
        public Vector2 Min => Vector2.Zero;
        public Vector2 Max => new(64f, 64f);
        public float HeightAt(float x, float z) => 1f;
        public Vector3 NormalAt(float x, float z) => Vector3.UnitY;
    }

    private readonly TempHost _t = new();

    public WildFixture()
    {
        LayerNames.Register(Host);
        Host.Navigation.Build(new Flat(), -10f, 40f);
        var ground = new GameObject("Ground") { tag = SceneWildAnimalAction.OpenGroundTag };
        ground.transform.position = new Vector3(32f, 0.5f, 32f);
        ground.AddComponent<BoxCollider>().size = new Vector3(64f, 1f, 64f);
    }

    public GameHost Host => _t.Host;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(1f / 50f);
    }

    public void Run(float seconds) => Host.Run(seconds, 1f / 50f);

    /// <summary>An untagged box standing on the meadow: a rock as far as flight is concerned.</summary>
    public static GameObject Rock(Vector3 centre, Vector3 size)
    {
        var rock = new GameObject("Rock");
        rock.transform.position = centre;
        rock.AddComponent<BoxCollider>().size = size;
        return rock;
    }

    public static GameObject Target(Vector3 at)
    {
        var go = new GameObject("Target");
        go.transform.position = at;
        return go;
    }

    /// <summary>The parts a wild animal needs, on a switched-off object (a template, or an animal about to wake).</summary>
    public static GameObject AnimalObject(string name = "Deer")
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer("Animal") };
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.AddParameter("Run", AnimatorParameterType.Bool);
        animator.AddParameter("Damaged", AnimatorParameterType.Trigger);
        animator.AddParameter("Death", AnimatorParameterType.Trigger);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 6f;
        go.AddComponent<SceneWildAnimalAction>();
        return go;
    }

    public SceneWildAnimalAction Animal(Vector3 at)
    {
        var go = AnimalObject();
        go.transform.position = at;
        go.SetActive(true);
        Step();
        return go.GetComponent<SceneWildAnimalAction>()!;
    }

    public void Dispose() => _t.Dispose();
}
