using System.Numerics;
using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>
/// "RenderCheck", a fixed view the smoke test reads to prove that right, left, up and down in
/// the world come out on screen where the engine means them: the camera at z = -10 looks along
/// +Z at a red cube at x = +3, a blue one at y = +2, a green ball at the origin, and below it a
/// yellow arm along +Z turned by a yaw of 90 (so pointing right). On the left, at x = -3, a
/// square shows a texture whose top rows are white and bottom rows magenta, so the texture's
/// first row must come out on top. Only `--scene RenderCheck`
/// registers it; the game's own scene list stays as the game made it.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    public static void Register(GameHost host) => host.Scenes.Register(Name, _ => Build(host));

    private static void Build(GameHost host)
    {
        var s = host.Rendering.Settings;
        s.fog = false;
        s.skyTopColor = new Color(0.1f, 0.1f, 0.12f);
        s.skyHorizonColor = new Color(0.1f, 0.1f, 0.12f);
        Shape("Right", Primitives.Cube(), new Color(1f, 0f, 0f), new Vector3(3f, 0f, 0f), Vector3.One);
        Shape("Up", Primitives.Cube(), new Color(0f, 0f, 1f), new Vector3(0f, 2f, 0f), Vector3.One);
        Shape("Centre", Primitives.Sphere(), new Color(0f, 1f, 0f), Vector3.Zero, Vector3.One * 0.8f);
        var turned = new GameObject("Turned");
        turned.transform.position = new Vector3(0f, -2f, 0f);
        turned.transform.rotation = Quat.Euler(0f, 90f, 0f);
        Shape("Arm", Primitives.Cube(), new Color(1f, 1f, 0f), new Vector3(0f, 0f, 1.5f), new Vector3(0.5f, 0.5f, 2f), turned.transform);
        var texture = new Texture2D(8, 8, "top white, bottom magenta") { Bilinear = false };
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
            texture.SetPixel(x, y, y < 4 ? Color.white : Color.magenta);
        texture.Apply();
        var square = Shape("Textured", Primitives.Quad(), Color.white, new Vector3(-3f, 0f, 0f), new Vector3(1.5f, 1.5f, 1f));
        square.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture = texture;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
    }

    private static GameObject Shape(string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(color) { unlit = true };
        return go;
    }
}
