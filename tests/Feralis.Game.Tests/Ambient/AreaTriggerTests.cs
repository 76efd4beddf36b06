/*
 * Checks two kinds of area trigger by moving walkers in and out of a box: one shows an object, the
 * other gives a flock of birds its target. AmbientWorld builds the scene from the callback and
 * runs one step before the test body goes on. The tests then set positions directly and run the
 * world briefly, because an entry or exit only shows once the simulation has stepped. A stranger
 * on the animals' layer, which the triggers' mask leaves out, checks the layer filter.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game.Tests.Ambient;

public sealed class AreaTriggerTests
{
    /// <summary>
    /// Clear of both areas: the sign's box reaches 5 m from the origin, and the gulls' box, 30 m
    /// wide around x 120, starts at x 105.
    /// </summary>
    private static readonly Vector3 Outside = new(60f, 0f, 0f);

    private static BoxCollider Area(string name, Vector3 at, float size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(size, size, size);
        return box;
    }

    [Fact]
    public void Two_inside_the_area_and_the_first_to_leave_hides_the_object()
    {
        GameObject sign = null!;
        Transform first = null!, second = null!, stranger = null!;
        using var w = new AmbientWorld(_ =>
        {
            var trigger = Area("SignArea", Vector3.Zero, 10f).gameObject.AddComponent<ActiveTrigger>();
            trigger.tiggerLayer = LayerMask.GetMask(LayerNames.Player);
            sign = new GameObject("Sign");
            sign.SetActive(false);
            trigger.activeObj = sign;
            first = AmbientWorld.Walker(Outside);
            second = AmbientWorld.Walker(Outside + new Vector3(0f, 0f, 3f));
            stranger = AmbientWorld.Walker(Outside, layer: LayerNames.Animal, tag: "Untagged");
        });
        stranger.position = Vector3.Zero;
        w.Run(0.1f);
        Assert.False(sign.activeSelf);

        first.position = Vector3.Zero;
        w.Run(0.1f);
        Assert.True(sign.activeSelf);
        // Two metres from the centre is within the 5 m half-width, so both players now stand in
        // the area.
        second.position = new Vector3(2f, 0f, 0f);
        w.Run(0.1f);
        Assert.True(sign.activeSelf);

        first.position = Outside;
        w.Run(0.1f);
        // The second walker is still inside, so this pins that the first exit hides the sign
        // without waiting for the area to empty.
        Assert.False(sign.activeSelf);
        stranger.position = Outside;
        w.Run(0.1f);
        Assert.False(sign.activeSelf);
    }

    [Fact]
    public void Birds_fly_to_whoever_walks_into_their_area_and_go_home_once_it_leaves()
    {
        BirdFlock flock = null!;
        Transform creature = null!, stranger = null!;
        var areaAt = new Vector3(120f, 0f, 0f);
        using var w = new AmbientWorld(_ =>
        {
            var holder = new GameObject("Templates");
            holder.SetActive(false);
            var gull = new GameObject("Gull");
            gull.transform.SetParent(holder.transform, false);
            var go = new GameObject("Gulls");
            flock = go.AddComponent<BirdFlock>();
            flock.birdTemplate = gull;
            flock.birdCount = 8;
            var trigger = Area("GullArea", areaAt, 30f).gameObject.AddComponent<BirdsAreaTrigger>();
            trigger.birdFlock = flock;
            trigger.tiggerLayer = LayerMask.GetMask(LayerNames.Player);
            // The creature's body sits on its root; a part of it on the same layer is what names it.
            creature = new GameObject("Creature").transform;
            creature.position = Outside + new Vector3(0f, 0f, 80f);
            // The collider, the kinematic body and the player's layer are on this child, which
            // sits at the creature's origin and moves with it.
            var part = AmbientWorld.Walker(Vector3.Zero, tag: "Untagged");
            part.SetParent(creature, false);
            stranger = AmbientWorld.Walker(Outside, layer: LayerNames.Animal, tag: "Untagged");
        });
        Assert.Equal(8, flock.BirdCount);
        w.Run(5f);
        // The Gulls object is left at the origin, so home is measured from there; the factor 1.6
        // leaves room for birds beyond the nominal radius.
        Assert.InRange(MeanFrom(flock, Vector3.Zero), 0f, flock.homeRadius * 1.6f);

        stranger.position = areaAt;
        w.Run(0.2f);
        Assert.Null(flock.target);

        creature.position = areaAt;
        w.Run(0.2f);
        // The target must be the root transform, although the collider that entered belongs to its
        // child.
        Assert.Same(creature, flock.target);
        // The trigger reacts within 0.2 s, but the birds have about 120 m to cover before their
        // position means anything.
        w.Run(25f);
        Assert.InRange(MeanFrom(flock, areaAt), 0f, flock.targetRadius * 1.6f);
        // MeanFrom leaves height out, so the birds' height above the area needs its own check.
        Assert.All(Enumerable.Range(0, flock.BirdCount), i => Assert.True(flock.GetBird(i)!.position.Y > areaAt.Y + 2f));

        creature.position = Outside + new Vector3(0f, 0f, 80f);
        w.Run(0.2f);
        Assert.Null(flock.target);
        w.Run(30f);
        Assert.InRange(MeanFrom(flock, Vector3.Zero), 0f, flock.homeRadius * 1.6f);
    }

    // Mean level distance of the birds from a point.
    private static float MeanFrom(BirdFlock flock, Vector3 at)
    {
        var sum = 0f;
        for (var i = 0; i < flock.BirdCount; i++)
        {
            var p = flock.GetBird(i)!.position;
            sum += Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z));
        }
        // With no birds this would be 0 / 0, which is NaN; the test asserts eight birds before it
        // calls this.
        return sum / flock.BirdCount;
    }
}
