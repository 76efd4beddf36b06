using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// The small models of things lying about (herbs, eggs, fish, bones, coins, nests) and of the
/// things a creature wears (collar, crest, plates, bands, caps, a stick in the mouth). Each is a
/// few dozen triangles coloured by its vertices, made once and shared by every copy.
/// </summary>
public static class ItemArt
{
    /// <summary>What lies in the world, each drawn by one shared mesh.</summary>
    public enum Look
    {
        Herb,
        Berry,
        Egg,
        Fish,
        Bone,
        Coin,
        Lure,
        Stick,
        Bundle,
    }

    /// <summary>One material for everything lying about: lit as usual with a faint glow of its own, so a pick-up reads from afar.</summary>
    public static Material PickupMaterial => _pickup ??= new Material(Color.white, "pickups") { emission = new Color(0.22f, 0.2f, 0.12f) };

    /// <summary>What worn things are drawn with: no glow, they are part of the creature now.</summary>
    public static Material WornMaterial => _worn ??= new Material(Color.white, "worn");

    public static Material NestMaterial => _nest ??= new Material(Color.white, "nests");

    private static Material? _pickup;
    private static Material? _worn;
    private static Material? _nest;

    private static readonly Color Leaf = new(0.28f, 0.62f, 0.3f);
    private static readonly Color Shell = new(0.96f, 0.9f, 0.74f);
    private static readonly Color Scale = new(0.5f, 0.68f, 0.82f);
    private static readonly Color BoneWhite = new(0.93f, 0.9f, 0.8f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Twig = new(0.45f, 0.32f, 0.18f);
    private static readonly Color Hide = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Stone = new(0.6f, 0.62f, 0.66f);
    private static readonly Color Red = new(0.78f, 0.18f, 0.16f);

    private static Matrix4x4 At(Vector3 scale, Vector3 position, float yaw = 0f, float pitch = 0f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(yaw, pitch, 0f) * Matrix4x4.CreateTranslation(position);

    public static Mesh Pickup(Look look) => Primitives.Combined("item:" + look, () =>
    {
        var b = new MeshBuilder();
        switch (look)
        {
            case Look.Herb:
                for (var i = 0; i < 3; i++)
                    b.Add(Primitives.Cone(4), At(new Vector3(0.12f, 0.55f, 0.05f), new Vector3(0f, 0.27f, 0f), i * 2.1f, 0.25f), Color.Lerp(Leaf, Color.white, i * 0.08f));
                b.Add(Primitives.Sphere(5, 3), At(new Vector3(0.14f), new Vector3(0f, 0.56f, 0f)), new Color(0.95f, 0.85f, 0.95f));
                break;
            case Look.Berry:
                b.Add(Primitives.Sphere(5, 3), At(new Vector3(0.16f), new Vector3(-0.07f, 0.1f, 0f)), new Color(0.45f, 0.2f, 0.6f));
                b.Add(Primitives.Sphere(5, 3), At(new Vector3(0.16f), new Vector3(0.08f, 0.1f, 0.04f)), new Color(0.5f, 0.22f, 0.65f));
                b.Add(Primitives.Cone(4), At(new Vector3(0.2f, 0.04f, 0.1f), new Vector3(0f, 0.2f, 0f)), Leaf);
                break;
            case Look.Egg:
                b.Add(Primitives.Sphere(6, 5), At(new Vector3(0.3f, 0.4f, 0.3f), new Vector3(0f, 0.2f, 0f)), Shell);
                break;
            case Look.Fish:
                b.Add(Primitives.Sphere(6, 4), At(new Vector3(0.18f, 0.22f, 0.6f), new Vector3(0f, 0.14f, 0f)), Scale);
                b.Add(Primitives.Cone(4), At(new Vector3(0.05f, 0.22f, 0.28f), new Vector3(0f, 0.14f, -0.36f), 0f, -MathF.PI / 2f), Color.Lerp(Scale, Color.black, 0.2f));
                break;
            case Look.Bone:
                b.Add(Primitives.Cylinder(5), At(new Vector3(0.09f, 0.8f, 0.09f), new Vector3(0f, 0.1f, 0f), 0f, MathF.PI / 2f), BoneWhite);
                for (var end = -1f; end <= 1f; end += 2f)
                    b.Add(Primitives.Sphere(5, 3), At(new Vector3(0.17f), new Vector3(0f, 0.1f, 0.4f * end)), BoneWhite);
                break;
            case Look.Coin:
                b.Add(Primitives.Cylinder(8), At(new Vector3(0.4f, 0.06f, 0.4f), new Vector3(0f, 0.25f, 0f), 0f, MathF.PI / 2f), Gold);
                break;
            case Look.Lure:
                b.Add(Primitives.Sphere(5, 3), At(new Vector3(0.22f, 0.18f, 0.22f), new Vector3(0f, 0.1f, 0f)), new Color(0.75f, 0.55f, 0.3f));
                b.Add(Primitives.Cone(4), At(new Vector3(0.06f, 0.16f, 0.06f), new Vector3(0f, 0.25f, 0f)), Red);
                break;
            case Look.Stick:
                b.Add(Primitives.Cylinder(5), At(new Vector3(0.08f, 1.1f, 0.08f), new Vector3(0f, 0.08f, 0f), 0.4f, MathF.PI / 2f), Twig);
                b.Add(Primitives.Cylinder(4), At(new Vector3(0.05f, 0.35f, 0.05f), new Vector3(0.12f, 0.1f, 0.2f), 1.4f, MathF.PI / 2f), Twig);
                break;
            default:
                // A tied leaf bundle: what anything else looks like lying on the ground.
                b.Add(Primitives.Sphere(6, 4), At(new Vector3(0.36f, 0.26f, 0.32f), new Vector3(0f, 0.14f, 0f)), Hide);
                b.Add(Primitives.Cylinder(5), At(new Vector3(0.06f, 0.14f, 0.06f), new Vector3(0f, 0.3f, 0f)), Twig);
                break;
        }
        return b.ToMesh("item " + look);
    });

    /// <summary>A ring of twigs for eggs to lie in.</summary>
    public static Mesh Nest() => Primitives.Combined("item:nest", static () =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(8, 0.55f, 0.4f), At(new Vector3(1.4f, 0.28f, 1.4f), new Vector3(0f, 0.14f, 0f)), Twig);
        b.Add(Primitives.Cylinder(8), At(new Vector3(1.05f, 0.04f, 1.05f), new Vector3(0f, 0.29f, 0f)), Color.Lerp(Twig, Color.black, 0.35f));
        return b.ToMesh("nest");
    });

    /// <summary>What a worn thing looks like; where it sits and how big is the mount's business.</summary>
    public enum Worn
    {
        Collar,
        Crest,
        Plates,
        Bands,
        Caps,
        Stick,
        Pouch,
        Charm,
    }

    /// <summary>
    /// A worn thing in a unit frame: about one metre across, centred on the mount, +Z forward.
    /// The mount scales it to the part it sits on.
    /// </summary>
    public static Mesh WornMesh(Worn look) => Primitives.Combined("worn:" + look, () =>
    {
        var b = new MeshBuilder();
        switch (look)
        {
            case Worn.Collar:
                // A band round the neck with a tooth hanging in front.
                b.Add(Primitives.Cylinder(10, 0.5f, 0.5f), At(new Vector3(1f, 0.16f, 1f), Vector3.Zero), Red);
                b.Add(Primitives.Cone(4), At(new Vector3(0.12f, 0.28f, 0.12f), new Vector3(0f, -0.18f, 0.5f), 0f, MathF.PI), BoneWhite);
                break;
            case Worn.Crest:
                for (var i = 0; i < 3; i++)
                    b.Add(Primitives.Cone(4), At(new Vector3(0.16f, 0.55f - i * 0.12f, 0.3f), new Vector3(0f, 0.27f - i * 0.06f, 0.15f - i * 0.25f), 0f, -0.35f),
                        Color.Lerp(Red, Gold, i * 0.4f));
                break;
            case Worn.Plates:
                for (var i = 0; i < 3; i++)
                    b.Add(Primitives.Cube(), At(new Vector3(0.9f - i * 0.12f, 0.12f, 0.3f), new Vector3(0f, 0.06f * (1 - MathF.Abs(i - 1)), 0.32f - i * 0.32f)),
                        Color.Lerp(Stone, Color.black, i * 0.1f));
                break;
            case Worn.Bands:
                b.Add(Primitives.Cylinder(8), At(new Vector3(1f, 0.3f, 1f), Vector3.Zero), new Color(0.3f, 0.55f, 0.45f));
                break;
            case Worn.Caps:
                b.Add(Primitives.Cylinder(6, 0.35f, 0.5f), At(new Vector3(1f, 0.5f, 1f), Vector3.Zero), Stone);
                break;
            case Worn.Stick:
                b.Add(Primitives.Cylinder(5), At(new Vector3(0.08f, 1.2f, 0.08f), Vector3.Zero, 0f, 0f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f), Twig);
                break;
            case Worn.Pouch:
                b.Add(Primitives.Sphere(6, 4), At(new Vector3(0.8f, 0.5f, 0.7f), new Vector3(0f, 0.2f, 0f)), Hide);
                b.Add(Primitives.Cube(), At(new Vector3(1f, 0.08f, 0.12f), Vector3.Zero), Color.Lerp(Hide, Color.black, 0.3f));
                break;
            default:
                b.Add(Primitives.Sphere(5, 3), At(new Vector3(0.5f), Vector3.Zero), Gold);
                break;
        }
        return b.ToMesh("worn " + look);
    });
}
