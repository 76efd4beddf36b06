/*
 * Builds single-collider objects for physics tests. Shape does the shared work: it makes and
 * places an object, adds the collider while the object is inactive, runs the setup callback and
 * only then activates it. Ball, Box and Ground hand their settings to Shape through that callback.
 * Body and Listen add to an object that already exists, so they are called on what the other
 * helpers return.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Physics;

/// <summary>Small scene-building helpers for the physics cases.</summary>
internal static class Build
{
    public static T Shape<T>(string name, Vector3 position, Action<T>? setup = null, int layer = 0) where T : Collider
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        // Set up before it wakes, so the world files it with its final shape.
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    public static SphereCollider Ball(string name, Vector3 position, float radius = 0.5f, int layer = 0, bool trigger = false) =>
        Shape<SphereCollider>(name, position, c =>
        {
            c.radius = radius;
            c.isTrigger = trigger;
        }, layer);

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false) =>
        Shape<BoxCollider>(name, position, c =>
        {
            c.size = size;
            c.isTrigger = trigger;
        }, layer);

    /// <summary>
    /// The collider's object is normally active by now, so gravity and mass are set after the body
    /// joins, ahead of the test's next step.
    /// </summary>
    public static Rigidbody Body(Collider c, bool gravity = true, float mass = 1f)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.mass = mass;
        return rb;
    }

    public static ContactJournal Listen(Component on, string label)
    {
        var j = on.gameObject.AddComponent<ContactJournal>();
        j.Label = label;
        return j;
    }

    /// <summary>
    /// Default layer 8 is the one LayerMask names WalkLayer.
    /// </summary>
    public static HeightFieldCollider Ground(IHeightSource source, float cellSize = 1f, int layer = 8)
    {
        return Shape<HeightFieldCollider>("Ground", Vector3.Zero, c =>
        {
            c.heightSource = source;
            c.cellSize = cellSize;
        }, layer);
    }
}
