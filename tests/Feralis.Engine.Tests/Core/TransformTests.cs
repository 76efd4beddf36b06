/*
 * Checks how transforms turn, place, scale and parent objects. At rest an object faces +Z with +Y
 * up. Matrices follow the row-vector order of System.Numerics, where the leftmost factor applies
 * first, while quaternion products apply the right factor first, so the two are composed in
 * opposite orders below. Several tests read a placement, change an ancestor and read again,
 * because a transform caches its world values and has to notice such changes.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) => NearAssert.Near(expected, actual, tolerance);

    [Fact]
    public void Yaw_turns_forward_onto_right_and_pitch_turns_it_down()
    {
        var t = new GameObject("t").transform;
        // A yaw of 90 carries +Z onto +X. The pitch of 90 below replaces that yaw rather than
        // adding to it, and turns +Z onto -Y.
        t.eulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        t.eulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 350)]
    [InlineData(300, 120, 15)]
    public void Euler_angles_read_back_what_was_set(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var back = Quat.Euler(Quat.EulerAngles(q));
        // Compares the two rotations and not the three numbers, because different angles can
        // describe the same turn: a roll of 350 equals one of -10.
        Assert.True(Quat.Angle(q, back) < 0.05f, $"{Quat.EulerAngles(q)}");
    }

    [Fact]
    public void World_placement_composes_parent_translation_rotation_and_scale()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // Worked out: local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the yaw to (2, 0, 0)
        // and moved by the parent to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));

        // Moving the parent moves the cached child placement too.
        parent.position = new Vector3(0, 5, 0);
        // The child's position was read above and so may be cached. The offset (2, 0, 0) stays,
        // now added to (0, 5, 0).
        Near(new Vector3(2, 5, 0), child.position);
    }

    [Fact]
    public void Cached_matrix_rotation_and_scale_match_a_fresh_composition_after_every_kind_of_change()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        var leaf = new GameObject("leaf").transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);

        // Scale comes first, then rotation, then translation. In another order the translation
        // would itself be scaled or turned.
        Matrix4x4 Local(Transform t) =>
            Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);

        void Check(string after)
        {
            // From the leaf outward: a point in leaf space passes through the leaf's own matrix
            // first and the root's last.
            var expected = Local(leaf) * Local(mid) * Local(root);
            var actual = leaf.localToWorldMatrix;
            for (var i = 0; i < 4; i++)
            for (var j = 0; j < 4; j++)
                Assert.True(MathF.Abs(expected[i, j] - actual[i, j]) < 1e-4f, $"{after}: [{i},{j}] {expected[i, j]} vs {actual[i, j]}");
            // Runs from root to leaf, the reverse of the matrix product, and is normalized after
            // each step so that rounding doesn't build up. It is composed from the local rotations
            // because the combined matrix can hold shear once a scaled parent has a turned child.
            var rotation = Quaternion.Normalize(Quaternion.Normalize(root.localRotation * mid.localRotation) * leaf.localRotation);
            Assert.True(Quat.Angle(rotation, leaf.rotation) < 0.01f, $"{after}: rotation");
            Near(root.localScale * mid.localScale * leaf.localScale, leaf.lossyScale);
        }

        // The changes add up, each made on top of the ones before, and between them they touch
        // leaf, middle and root, so a cached value has to be renewed from its own level and from
        // both levels above.
        var changes = new (string What, Action Change)[]
        {
            ("leaf placed", () => leaf.SetLocalPositionAndRotation(new Vector3(1, 2, 3), Quat.Euler(10, 20, 30))),
            ("mid scaled", () => mid.localScale = new Vector3(2, 0.5f, 3)),
            ("root turned", () => root.localRotation = Quat.Euler(0, 90, 45)),
            ("root moved", () => root.position = new Vector3(-5, 1, 7)),
            ("mid turned again", () => mid.localEulerAngles = new Vector3(30, 0, 0)),
            ("leaf scaled", () => leaf.localScale = new Vector3(1.5f, 1.5f, 0.25f)),
        };
        foreach (var (what, change) in changes)
        {
            // Read the matrix first so the rotation and scale are the ones left behind.
            _ = leaf.localToWorldMatrix;
            change();
            // Brings the matrix up to date before rotation and scale are read, so Check would
            // catch those two being left stale by a refresh of the matrix alone.
            _ = leaf.localToWorldMatrix;
            Check(what);
        }
    }

    [Fact]
    public void Reparenting_keeps_world_placement_or_local_placement_as_asked()
    {
        var a = new GameObject("a").transform;
        a.position = new Vector3(3, 0, 0);
        a.eulerAngles = new Vector3(0, 45, 0);
        var b = new GameObject("b").transform;
        b.position = new Vector3(1, 2, 3);

        b.SetParent(a, worldPositionStays: true);
        // The world position is unchanged, so the local one has been recomputed against a parent
        // that is moved and turned.
        Near(new Vector3(1, 2, 3), b.position);

        var c = new GameObject("c").transform;
        c.localPosition = new Vector3(1, 0, 0);
        c.SetParent(a, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), c.localPosition);
        // Here the local position is what stays, so the world position is that same point seen
        // through the new parent.
        Near(a.TransformPoint(new Vector3(1, 0, 0)), c.position);

        Assert.Equal(2, a.childCount);
        Assert.Same(a, c.parent);
        // Children are numbered in the order they were attached: b is 0 and c is 1, until c is
        // moved to the front.
        Assert.Equal(1, c.GetSiblingIndex());
        c.SetAsFirstSibling();
        Assert.Same(c, a.GetChild(0));

        // A parent cannot move under its own child.
        a.SetParent(b);
        // b is already a child of a, so the call leaves a at the top; accepting it would make a
        // loop with no root.
        Assert.Null(a.parent);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, -9));
        // The target differs only in Z, from 1 to -9, so the direction is straight along -Z.
        Near(-Vector3.UnitZ, t.forward);
        Near(Vector3.UnitY, t.up);
        t.LookAt(new Vector3(4, 5, 1));
        // The offset to the target is (3, 4, 0) with length 5, so forward should be (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.forward);
    }
}
