using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// Puts a creature template together: the root with its animator and rig, and a tree of part
/// objects, each placed at its joint in the creature's space. The root stays switched off while
/// parts are added so nothing wakes half-built.
/// </summary>
internal sealed class CreatureBuilder
{
    private readonly Dictionary<Transform, Vector3> _pivots = new();
    private readonly string _key;
    private readonly List<MeshFilter> _filters = new();
    private readonly List<Mesh> _near = new();
    private readonly List<Mesh> _far = new();
    private readonly List<Mesh> _distant = new();

    public CreatureBuilder(string name)
    {
        _key = name;
        Root = new GameObject(name);
        Root.SetActive(false);
        Animator = Root.AddComponent<Animator>();
        Animator.AddParameter("State", AnimatorParameterType.Int);
        Animator.AddParameter("Speed", AnimatorParameterType.Float);
        Animator.AddParameter("Turn", AnimatorParameterType.Float);
        Animator.AddParameter("Attack", AnimatorParameterType.Trigger);
        Animator.AddParameter("DoubleAttack", AnimatorParameterType.Trigger);
        Animator.AddParameter("Hurt", AnimatorParameterType.Trigger);
        Animator.AddParameter("Pick", AnimatorParameterType.Bool);
        Rig = Root.AddComponent<CreatureRig>();
        Rig.animator = Animator;
        Skin = new Material(Color.white, name.ToLowerInvariant());
        _pivots[Root.transform] = Vector3.Zero;
    }

    public GameObject Root { get; }
    public Animator Animator { get; }
    public CreatureRig Rig { get; }
    public Material Skin { get; }

    /// <summary>A part whose joint sits at <paramref name="pivot"/> in the creature's space.</summary>
    public Transform Part(string name, Transform? parent, Vector3 pivot, Action<PartShaper> shape)
    {
        parent ??= Root.transform;
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pivot - _pivots[parent];
        _pivots[go.transform] = pivot;
        // One mesh per part of each kind, shared by every copy of the creature; a coarse one for afar and a coarser one further still.
        var mesh = Primitives.Combined($"creature:{_key}/{name}", () =>
        {
            var s = new PartShaper(pivot);
            shape(s);
            return s.ToMesh(_key + "/" + name);
        });
        var far = Primitives.Combined($"creature:{_key}/{name} far", () =>
        {
            var s = new PartShaper(pivot, coarse: true);
            shape(s);
            return s.ToMesh(_key + "/" + name + " far");
        });
        var distant = Primitives.Combined($"creature:{_key}/{name} distant", () =>
        {
            var s = new PartShaper(pivot, distant: true);
            shape(s);
            return s.ToMesh(_key + "/" + name + " distant");
        });
        var filter = go.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = Skin;
        _filters.Add(filter);
        _near.Add(mesh);
        _far.Add(far);
        _distant.Add(distant);
        return go.transform;
    }

    /// <summary>Adds the mount effects hang from, takes the rest pose and wakes the creature.</summary>
    public GameObject Finish(Vector3 effectMount)
    {
        var mount = new GameObject("EffectMount");
        mount.transform.SetParent(Root.transform, false);
        mount.transform.localPosition = effectMount;
        Rig.CaptureRest();
        Root.AddComponent<CreatureLod>().Set(_filters.ToArray(), _near.ToArray(), _far.ToArray(), _distant.ToArray());
        Root.SetActive(true);
        return Root;
    }

    /// <summary>Countershading: a darker back fading through the flank to a pale belly.</summary>
    public static PartShaper.Paint Coat(Color back, Color flank, Color belly, float backFrom = 0.35f, float bellyFrom = -0.3f) =>
        (normal, _) =>
        {
            var up = normal.Y;
            var c = Color.Lerp(flank, back, Mathf.InverseLerp(backFrom - 0.3f, backFrom + 0.3f, up));
            return Color.Lerp(c, belly, Mathf.InverseLerp(bellyFrom + 0.2f, bellyFrom - 0.2f, up));
        };

    public static Vector3 Mirror(Vector3 v, float side) => new(v.X * side, v.Y, v.Z);
}
