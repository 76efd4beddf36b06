/*
 * Checks the five creature models as data, as copies at a distance, and as shown in the preview
 * scene. Templates are loaded from the host's resources and measured directly; the level-of-detail
 * tests instantiate a copy and call UpdateLod with a chosen viewer position, so they need no
 * camera. Those tests compare meshes by reference, because a change of level swaps the shared mesh
 * on each filter. The preview test alone loads a scene and lets time pass.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Content.Tests.Creatures;

public sealed class CreatureModelTests : IDisposable
{
    private const int TriangleBudget = 2500;

    private readonly TempHost _run = new(seed: 2);

    /// <summary>
    /// The screen gets a fixed 16:9 size, so that what the preview camera can see does not depend
    /// on an earlier setting. The preview has to be registered with this host before its scene can
    /// be loaded by name.
    /// </summary>
    public CreatureModelTests()
    {
        Screen.SetResolution(1280, 720);
        CreaturePreview.Register(_run.Host);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Written out by hand, so it must grow along with the models; the test of the names pins their
    /// count at five.
    /// </summary>
    public static TheoryData<int> Indices => [0, 1, 2, 3, 4];

    [Fact]
    public void The_five_creatures_are_named_in_order()
    {
        Assert.Equal(5, CreatureModels.Count);
        Assert.Equal(["Raptor", "Wolf", "Dolphin", "Crocodile", "Pterosaur"], CreatureModels.Names);
        // Count is the first index past the end: 0 to 4 build, 5 throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => CreatureModels.Build(CreatureModels.Count));
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void A_model_is_a_rigged_template_within_budget_standing_on_the_ground_facing_forward(int index)
    {
        var root = _run.Host.Resources.Load<GameObject>("Creatures/" + CreatureModels.Name(index))!;
        // A template belongs to no scene; only copies made from it do.
        Assert.Null(root.scene);
        Assert.Equal(CreatureModels.Name(index), root.name);

        var animator = root.GetComponent<Animator>()!;
        // Parameters are found by name, so renaming one in the animator breaks here first.
        foreach (var p in new[] { "State", "Speed", "Turn", "Attack", "DoubleAttack", "Hurt", "Pick" })
            Assert.True(animator.HasParameter(p), $"{root.name} has no animator parameter {p}");

        var mount = root.transform.Find("EffectMount");
        Assert.NotNull(mount);
        Assert.InRange(mount.localPosition.Y, 0.4f, 2f);

        var rig = root.GetComponent<CreatureRig>()!;
        Assert.Same(animator, rig.animator);
        Assert.NotNull(rig.body);
        Assert.NotNull(rig.head);
        Assert.NotNull(rig.jaw);
        Assert.NotEmpty(rig.tail);
        // A swimmer may have fins in place of legs, so either one is enough.
        Assert.True(rig.legUpper.Length > 0 || rig.fins.Length > 0, $"{root.name} has neither legs nor fins");
        // The two arrays run in parallel, one phase for each upper leg.
        Assert.Equal(rig.legUpper.Length, rig.legPhase.Length);

        var triangles = 0;
        // The corners start inside out, so the first vertex replaces both and no made-up point
        // enters the bounds.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>(true))
        {
            var mesh = filter.sharedMesh!;
            Assert.NotNull(filter.GetComponent<MeshRenderer>()!.sharedMaterial);
            // Each vertex needs its own colour, as colours are matched to vertices by index.
            Assert.Equal(mesh.vertices.Length, mesh.colors.Length);
            triangles += mesh.TriangleCount;
            foreach (var v in mesh.vertices)
            {
                // Goes from the part's space to the world and back into the root's, so the offsets
                // and turns of nested parts count while the root's own placement does not.
                var w = root.transform.InverseTransformPoint(filter.transform.TransformPoint(v));
                lo = Vector3.Min(lo, w);
                hi = Vector3.Max(hi, w);
            }
        }
        Assert.InRange(triangles, 500, TriangleBudget);
        // The lowest vertex must lie close to zero height, otherwise the creature would hover or
        // sink when its root is set on the ground.
        Assert.InRange(lo.Y, -0.02f, 0.03f);
        Assert.InRange(hi.Z - lo.Z, 1.5f, 3.5f);
        // The head leads: it sits ahead of the body, and the tail behind.
        var bodyZ = rig.body!.position.Z;
        Assert.True(rig.head!.position.Z > bodyZ + 0.3f);
        Assert.True(rig.tail[0].position.Z < bodyZ - 0.2f);
        // Only winged models have a span to check, and it is measured across X.
        if (rig.wings.Length > 0) Assert.InRange(hi.X - lo.X, 2.5f, 4.5f);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void A_copy_seen_from_afar_wears_coarse_parts_and_takes_its_full_ones_back_a_little_nearer(int index)
    {
        var template = _run.Host.Resources.Load<GameObject>("Creatures/" + CreatureModels.Name(index))!;
        var creature = EngineObject.Instantiate(template, new Vector3(100f, 0f, 100f), Quaternion.Identity);
        var lod = creature.GetComponent<CreatureLod>()!;
        var filters = creature.GetComponentsInChildren<MeshFilter>(true);
        // Taken before the first UpdateLod, as this is the only record here of which meshes are
        // the full ones.
        var full = filters.Select(f => f.sharedMesh!).ToArray();
        int Triangles() => filters.Sum(f => f.sharedMesh!.TriangleCount);
        var fullTriangles = Triangles();
        Assert.InRange(lod.farDistance, 20f, 120f);

        // Puts the viewer the given distance along X from the creature and 3 units up.
        Vector3 At(float distance) => new(100f + distance, 3f, 100f);
        lod.UpdateLod(At(lod.farDistance * 1.05f));
        Assert.True(lod.coarse);
        // Each part has to change, not just some of them.
        Assert.All(filters.Zip(full), p => Assert.NotSame(p.Second, p.First.sharedMesh));
        // With 1600 full triangles, for example, the coarse set must have between 200 and 800.
        Assert.InRange(Triangles(), fullTriangles / 8, fullTriangles / 2);

        // Just inside the line it stays coarse, so walking along it does not flicker.
        lod.UpdateLod(At(lod.farDistance * 0.95f));
        Assert.True(lod.coarse);
        // The full parts return only below nine tenths of the line: 0.95 is still outside that,
        // 0.85 is inside.
        lod.UpdateLod(At(lod.farDistance * 0.85f));
        Assert.False(lod.coarse);
        Assert.All(filters.Zip(full), p => Assert.Same(p.Second, p.First.sharedMesh));

        // The template's own parts are shared by every copy and are never swapped.
        Assert.All(template.GetComponentsInChildren<MeshFilter>(true).Zip(full), p => Assert.Same(p.Second, p.First.sharedMesh));
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void A_copy_twice_as_far_again_wears_its_distant_parts_with_fewer_triangles_still(int index)
    {
        var template = _run.Host.Resources.Load<GameObject>("Creatures/" + CreatureModels.Name(index))!;
        var creature = EngineObject.Instantiate(template, new Vector3(100f, 0f, 100f), Quaternion.Identity);
        var lod = creature.GetComponent<CreatureLod>()!;
        var filters = creature.GetComponentsInChildren<MeshFilter>(true);
        int Triangles() => filters.Sum(f => f.sharedMesh!.TriangleCount);
        Vector3 At(float distance) => new(100f + distance, 3f, 100f);

        // One and a half times the far line must still be short of the distant one, which the
        // check on distant below confirms. The meshes noted here are therefore the coarse set.
        lod.UpdateLod(At(lod.farDistance * 1.5f));
        var coarseParts = filters.Select(f => f.sharedMesh!).ToArray();
        var coarseTriangles = Triangles();
        Assert.False(lod.distant);

        lod.UpdateLod(At(lod.distantDistance * 1.05f));
        Assert.True(lod.distant);
        Assert.True(lod.coarse);
        // At most three quarters of the coarse count, so 400 coarse triangles allow 300. The lower
        // bound keeps the creature from vanishing altogether.
        Assert.InRange(Triangles(), 1, coarseTriangles * 3 / 4);

        // Back inside its line a little: still distant; further in, the coarse parts, not the full ones.
        lod.UpdateLod(At(lod.distantDistance * 0.95f));
        Assert.True(lod.distant);
        // Coming in past the distant line steps down one level only, since this place is still
        // beyond the far line.
        lod.UpdateLod(At(lod.distantDistance * 0.85f));
        Assert.False(lod.distant);
        Assert.All(filters.Zip(coarseParts), p => Assert.Same(p.Second, p.First.sharedMesh));
    }

    /// <summary>
    /// From level 2 the way in is crossed at 54, so 55 stays and 50 drops to 1; from level 1 it is
    /// crossed at 27, so 28 stays and 26 drops to 0. A jump from 2 to 10 m skips the middle level,
    /// and a distance that is not a number leaves level 0 as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 0)]
    [InlineData(0, 31f, 1)]
    [InlineData(0, 61f, 2)]
    [InlineData(2, 55f, 2)]
    [InlineData(2, 50f, 1)]
    [InlineData(1, 28f, 1)]
    [InlineData(1, 26f, 0)]
    [InlineData(2, 10f, 0)]
    [InlineData(0, float.NaN, 0)]
    public void The_level_follows_the_distance_with_a_margin_on_the_way_in(int current, float distance, int expected)
    {
        // Lines at 30 m and 60 m; coming back in, each is crossed at nine tenths of it.
        Assert.Equal(expected, CreatureLod.Level(current, distance, 30f, 60f));
    }

    [Fact]
    public void The_models_have_distinct_silhouettes_and_colours()
    {
        // Each look is the size of the body mesh and the mean of its vertex colours; legs, wings
        // and tail are left out.
        var looks = new List<(Vector3 Size, Color Colour)>();
        for (var i = 0; i < CreatureModels.Count; i++)
        {
            var root = _run.Host.Resources.Load<GameObject>("Creatures/" + CreatureModels.Name(i))!;
            var body = root.GetComponent<CreatureRig>()!.body!.GetComponent<MeshFilter>()!.sharedMesh!;
            var mean = new Color(0f, 0f, 0f, 0f);
            foreach (var c in body.colors) mean = new Color(mean.r + c.r, mean.g + c.g, mean.b + c.b);
            mean = mean * (1f / body.colors.Length);
            looks.Add((body.bounds.size, mean));
        }
        // Starting b after a compares each pair once and never a model with itself, which makes
        // ten pairs for five models.
        for (var a = 0; a < looks.Count; a++)
        for (var b = a + 1; b < looks.Count; b++)
        {
            var shape = Vector3.Distance(looks[a].Size, looks[b].Size);
            var ca = looks[a].Colour;
            var cb = looks[b].Colour;
            var colour = MathF.Abs(ca.r - cb.r) + MathF.Abs(ca.g - cb.g) + MathF.Abs(ca.b - cb.b);
            // One clear difference is enough: two bodies of the same size pass if their colours
            // differ, and the other way round.
            Assert.True(shape > 0.08f || colour > 0.15f, $"{CreatureModels.Name(a)} and {CreatureModels.Name(b)} look alike");
        }
    }

    [Fact]
    public void The_preview_shows_all_five_to_the_main_camera_each_in_its_own_state()
    {
        _run.Host.Scenes.LoadScene(CreaturePreview.SceneName);
        // One second at 60 steps gives the animators and the visibility flags time to take their
        // values.
        _run.Host.Run(1f, 1f / 60f);
        Assert.NotNull(Camera.main);
        var states = new HashSet<int>();
        for (var i = 0; i < CreatureModels.Count; i++)
        {
            var creature = GameObject.Find(CreatureModels.Name(i));
            Assert.NotNull(creature);
            Assert.NotNull(creature.scene);
            foreach (var r in creature.GetComponentsInChildren<MeshRenderer>())
                Assert.True(r.isVisible, $"{creature.name}'s {r.name} is out of the camera's view");
            states.Add(creature.GetComponent<Animator>()!.GetInteger("State"));
        }
        Assert.True(states.Count >= 3, "the preview shows too few different states at once");

        // Over time each creature goes through several states, dying last and getting up again.
        var raptor = GameObject.Find("Raptor")!.GetComponent<Animator>()!;
        var seen = new HashSet<int>();
        // Looks every half second over eight showcase steps, so a state that lasts less than that
        // between two looks could be missed.
        for (var t = 0f; t < CreatureShowcase.StepSeconds * 8; t += 0.5f)
        {
            _run.Host.Run(0.5f, 1f / 60f);
            seen.Add(raptor.GetInteger("State"));
        }
        // Other states may turn up as well; only these four are required.
        Assert.Superset(new HashSet<int> { StateID.Idle, StateID.Locomotion, StateID.Jump, StateID.Death }, seen);
    }
}
