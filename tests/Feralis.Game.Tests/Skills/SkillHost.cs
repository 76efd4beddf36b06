using System.Numerics;
using Feralis.Engine;
using Feralis.Game.Tests.Profile;
using Feralis.Kits;

namespace Feralis.Game.Tests.Skills;

/// <summary>
/// A run with skill definitions and effect templates of the test's own, a floor, and the
/// player's creature carrying the skills it is given.
/// </summary>
internal sealed class SkillHost : IDisposable
{
    public SkillHost()
    {
        Run.AddProfile(defaultHealth: 100);
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
    }

    public ProfileHost Run { get; } = new();

    public GameHost Host => Run.Host;

    public T Define<T>(string name, Action<T>? configure = null, string folder = "") where T : ScriptableSkill, new()
    {
        var data = new T { name = name, maxLevel = 5 };
        configure?.Invoke(data);
        Host.Resources.Register<ScriptableSkill>(ScriptableSkill.ResourceFolder + "/" + folder + name, data);
        return data;
    }

    /// <summary>Registers a template made by <paramref name="build"/> under <paramref name="path"/>.</summary>
    public string Template(string path, Action<GameObject> build)
    {
        Host.Resources.RegisterTemplate(path, () =>
        {
            var go = new GameObject(path);
            build(go);
            return go;
        });
        return path;
    }

    /// <summary>The player's creature at <paramref name="at"/>, with the named skills in that order.</summary>
    public PlayerSkills Creature(Vector3 at = default, params string[] skillNames)
    {
        var go = new GameObject("Animal0");
        go.SetActive(false);
        go.transform.position = at;
        go.layer = LayerMask.NameToLayer("Player");
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 10f));
        var animator = go.AddComponent<Animator>();
        animator.AddParameter("State", AnimatorParameterType.Int);
        animator.AddParameter("DoubleAttack", AnimatorParameterType.Trigger);
        var c = go.AddComponent<CreatureController>();
        c.speedSets.Add(new MSpeedSet("Ground", new MSpeed("walk", 2f), new MSpeed("trot", 4f), new MSpeed("run", 7f)));
        c.modes.Add(new Mode(ModeID.Attack1, "Attack"));
        c.modes.Add(new Mode(ModeID.Action, "Action"));
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.6f;
        capsule.direction = 2;
        capsule.center = new Vector3(0, 0.6f, 0);
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeRotation;

        var mount = new GameObject("EffectMount");
        mount.transform.SetParent(go.transform, false);
        mount.transform.localPosition = new Vector3(0, 0.6f, 1f);
        var aim = new GameObject("Aim");
        aim.transform.SetParent(mount.transform, false);
        aim.transform.localPosition = new Vector3(0, 0, 1f);

        var skills = go.AddComponent<PlayerSkills>();
        skills.defaultSkills = skillNames.Select(n => ScriptableSkill.dict[n]).ToArray();
        skills.effectMount = mount.transform;
        var p = go.AddComponent<Game.Player>();
        p.attackVar = new FloatVar();
        p.doubleAttackVar = new FloatVar();
        go.SetActive(true);
        Host.Step(0.02f);
        return skills;
    }

    /// <summary>A creature that an AI drives, as an enemy would be, with a body that can be held.</summary>
    public AIControl Enemy(Vector3 at, string name = "Enemy", float health = 50f, int colliders = 1)
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer("Enemy") };
        go.transform.position = at;
        var stats = go.AddComponent<Stats>();
        stats.Add(new Stat(CreatureController.HealthStat, health));
        var c = go.AddComponent<CreatureController>();
        c.stats = stats;
        // It only has to stand and take hits: a moving controller would walk or fall off the mark.
        c.enabled = false;
        for (var i = 0; i < colliders; i++)
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = 0.5f;
            sphere.center = new Vector3(0, 0.5f + i * 0.6f, 0);
        }
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        go.AddComponent<DamageReceiver>().controller = c;
        var part = new GameObject("Body");
        part.transform.SetParent(go.transform, false);
        part.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere();
        part.AddComponent<MeshRenderer>();
        return go.AddComponent<AIControl>();
    }

    /// <summary>Runs the game clock to <paramref name="time"/> in frames of a fiftieth of a second.</summary>
    public void RunTo(float time) => Host.Run(time - Time.time, 0.02f);

    public void Step() => Host.Step(0.02f);

    public int LogsContaining(string text) => Host.Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Run.Dispose();
    }
}
