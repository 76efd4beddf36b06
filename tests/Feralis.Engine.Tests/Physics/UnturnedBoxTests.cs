using System.Numerics;

namespace Feralis.Engine.Tests.Physics;

/// <summary>
/// Boxes with the world's axes take a short way through the contact tests; it must land on
/// exactly the numbers the general way gives for the same boxes.
/// </summary>
public sealed class UnturnedBoxTests
{
    private static WorldShape Box(Vector3 centre, Vector3 half, bool shortWay)
    {
        var box = WorldShape.Box(centre, Quaternion.Identity, half);
        Assert.True(box.Unturned);
        box.Unturned = shortWay;
        return box;
    }

    private static (Vector3 Normal, float Depth, Vector3 Point) Contact(in WorldShape a, in WorldShape b)
    {
        Assert.True(Geometry.Contact(a, b, out var n, out var depth, out var p));
        return (n, depth, p);
    }

    public static TheoryData<Vector3, Vector3, Vector3, Vector3> BoxPairs => new()
    {
        // A hit-box resting in a floor, one off to the side, one deep inside, one well apart, one touching.
        { new Vector3(3.2f, 0.4f, -7.7f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(150, -0.5f, 150), new Vector3(150, 0.5f, 150) },
        { new Vector3(0.9f, 0.1f, 0.3f), new Vector3(0.5f, 1f, 0.25f), new Vector3(0, 0, 0), new Vector3(0.6f, 0.6f, 0.6f) },
        { new Vector3(0.01f, -0.02f, 0.03f), new Vector3(0.2f, 0.2f, 0.2f), new Vector3(0, 0, 0), new Vector3(2f, 1f, 3f) },
        { new Vector3(5f, 1f, -4f), new Vector3(1f, 1f, 1f), new Vector3(0, 0, 0), new Vector3(1f, 1f, 1f) },
        { new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f), new Vector3(0, 0, 0), new Vector3(1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(BoxPairs))]
    public void Two_unturned_boxes_meet_as_the_general_test_says(Vector3 ca, Vector3 ha, Vector3 cb, Vector3 hb)
    {
        var slow = Contact(Box(ca, ha, false), Box(cb, hb, false));
        var fast = Contact(Box(ca, ha, true), Box(cb, hb, true));
        Assert.Equal(slow, fast);
    }

    public static TheoryData<Vector3, Vector3, float> Segments => new()
    {
        // Ball above, capsule lying on top, capsule through a corner, ball inside, capsule standing beside.
        { new Vector3(1f, 1.4f, 0.5f), new Vector3(1f, 1.4f, 0.5f), 0.5f },
        { new Vector3(-0.5f, 1.48f, 0.2f), new Vector3(0.6f, 1.48f, 0.2f), 0.5f },
        { new Vector3(1.7f, 1.3f, 2.9f), new Vector3(2.4f, 0.2f, 3.6f), 0.4f },
        { new Vector3(0.3f, -0.2f, 0.1f), new Vector3(0.3f, -0.2f, 0.1f), 0.25f },
        { new Vector3(2.9f, -0.8f, 0f), new Vector3(2.9f, 0.8f, 0f), 0.3f },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void Balls_and_capsules_meet_an_unturned_box_as_the_general_test_says(Vector3 from, Vector3 to, float radius)
    {
        var s = WorldShape.Segment(from, to, radius);
        var centre = new Vector3(0.5f, 0f, 1f);
        var half = new Vector3(2.5f, 1f, 3f);
        Assert.Equal(Contact(s, Box(centre, half, false)), Contact(s, Box(centre, half, true)));
        Assert.Equal(Contact(Box(centre, half, false), s), Contact(Box(centre, half, true), s));
        var probe = (from + to) * 0.5f + new Vector3(0.7f, 0.9f, -2.2f);
        Assert.Equal(Geometry.ClosestPoint(Box(centre, half, false), probe), Geometry.ClosestPoint(Box(centre, half, true), probe));
    }
}
