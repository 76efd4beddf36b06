/*
 * Checks the pictures PortraitRaster paints of a model, working on the raw bytes with no scene or
 * camera. Paint returns four bytes for each pixel, with red first and alpha last; the first test
 * reduces them to outlines and compares those between creatures, and the second reads the centre
 * pixel of two overlapping squares to check depth and colour.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content.Tests.Creatures;

public sealed class PortraitRasterTests : IDisposable
{
    private const int Size = 64;

    private readonly TempHost _run = new(seed: 2);

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// A pixel belongs to the shape when its alpha is above 127, so faint edge pixels count as
    /// background.
    /// </summary>
    private static bool[] Silhouette(byte[] rgba) => Enumerable.Range(0, rgba.Length / 4).Select(i => rgba[i * 4 + 3] > 127).ToArray();

    [Fact]
    public void Each_creature_fills_its_picture_with_a_shape_of_its_own()
    {
        var shapes = Enumerable.Range(0, CreatureModels.Count).Select(i => Silhouette(PortraitRaster.Paint(CreatureModels.Build(i), Size, 0.9f))).ToArray();
        for (var a = 0; a < shapes.Length; a++)
        {
            var covered = shapes[a].Count(c => c) / (float)(Size * Size);
            // Of 4096 pixels, between 328 and 3276 must be covered, which rules out a nearly empty
            // picture as well as one filled to the edges.
            Assert.InRange(covered, 0.08f, 0.8f);
            for (var b = a + 1; b < shapes.Length; b++)
            {
                // Pixels inside one outline and not the other: a recoloured copy would share them all.
                var apart = shapes[a].Zip(shapes[b]).Count(p => p.First != p.Second) / (float)(Size * Size);
                // More than 4 percent means at least 164 pixels must differ.
                Assert.True(apart > 0.04f, $"{CreatureModels.Name(a)} and {CreatureModels.Name(b)} share all but {apart:P1} of their outline");
            }
        }
    }

    [Fact]
    public void The_nearer_surface_hides_the_farther_one_in_either_order_and_is_lit_in_its_own_colour()
    {
        // Two squares facing the viewer's side of the model, one behind the other; whichever is
        // listed first, the near one's colour is what shows at the centre.
        static GameObject Squares(bool nearFirst)
        {
            var root = new GameObject("Squares");
            var near = Square(root, "Near", new Vector3(0f, 0f, 0f), new Color(1f, 0f, 0f));
            Square(root, "Far", new Vector3(-3f, -1.5f, -2f), new Color(0f, 0f, 1f));
            // Makes the near square the last child, so the far one comes first in the hierarchy.
            if (!nearFirst) near.transform.SetAsLastSibling();
            return root;
        }
        foreach (var nearFirst in new[] { true, false })
        {
            var px = PortraitRaster.Paint(Squares(nearFirst), Size, 0.9f);
            // Row 32, column 32 is pixel 2080, whose bytes start at 8320.
            var k = (Size / 2 * Size + Size / 2) * 4;
            Assert.Equal(255, px[k + 3]);
            // Lighting may darken the red, so it only has to exceed 80; blue under 10 shows that
            // nothing of the far square mixes in.
            Assert.True(px[k] > 80 && px[k + 2] < 10, $"centre is {px[k]},{px[k + 1]},{px[k + 2]}");
        }
        // A model without meshes gives a fully transparent picture, not an error.
        Assert.All(PortraitRaster.Paint(new GameObject("Empty"), Size, 0.9f), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Builds a square 4 units wide, centred on its own origin, from two triangles that share the
    /// diagonal between corners 0 and 2.
    /// </summary>
    private static GameObject Square(GameObject parent, string name, Vector3 at, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        var mesh = new Mesh(name)
        {
            vertices = [new(-2f, -2f, 0f), new(2f, -2f, 0f), new(2f, 2f, 0f), new(-2f, 2f, 0f)],
            colors = [colour, colour, colour, colour],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        return go;
    }
}
