/*
 * Pins down how UIUtils.BalancePrefabs brings a container to a wanted number of children. Each
 * test starts a TempHost before it creates objects, builds a template with Slot and rows with
 * Container, makes the call and then steps a frame, because surplus rows stay in the container
 * until the frame ends. The template itself is not put in the container, so it does not count as a
 * row.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game.Tests.Util;

public class BalancePrefabsTests
{
    /// <summary>
    /// Position, rotation and scale all differ from their defaults, so a copy that lost one of the
    /// three would fail the comparison.
    /// </summary>
    private static readonly Vector3 SlotPosition = new(4f, -2f, 0f);
    private static readonly Quaternion SlotRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
    private static readonly Vector3 SlotScale = new(2f, 2f, 1f);

    private static GameObject Slot(string name)
    {
        var slot = new GameObject(name);
        slot.transform.localPosition = SlotPosition;
        slot.transform.localRotation = SlotRotation;
        slot.transform.localScale = SlotScale;
        return slot;
    }

    // A container placed away from the origin, so a copy that kept its world placement would show.
    private static Transform Container(int children)
    {
        var content = new GameObject("Content").transform;
        content.localPosition = new Vector3(100f, 50f, 0f);
        content.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        content.localScale = new Vector3(3f, 3f, 3f);
        // Passing false keeps the row's local placement, so the row follows the container's
        // offset, turn and scale instead of cancelling them.
        for (var i = 0; i < children; i++) new GameObject("Row" + i).transform.SetParent(content, false);
        return content;
    }

    private static string[] Names(Transform parent) =>
        Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).gameObject.name).ToArray();

    [Fact]
    public void Growing_adds_copies_after_the_existing_rows_at_the_templates_local_placement()
    {
        using var run = new TempHost();
        var template = Slot("Slot");
        var content = Container(2);

        UIUtils.BalancePrefabs(template, 4, content);
        run.Step();

        Assert.Equal(["Row0", "Row1", "Slot(Clone)", "Slot(Clone)"], Names(content));
        // Two rows were there and four are wanted, so the copies are children 2 and 3.
        foreach (var copy in new[] { content.GetChild(2), content.GetChild(3) })
        {
            Assert.Equal(SlotPosition, copy.localPosition);
            Assert.Equal(SlotRotation, copy.localRotation);
            // A copy that had kept its world scale would read 2/3 here, under a container scaled
            // by 3, instead of 2.
            Assert.Equal(SlotScale, copy.localScale);
        }
    }

    [Fact]
    public void Shrinking_keeps_the_first_rows_in_order()
    {
        using var run = new TempHost();
        var content = Container(5);
        var kept = Enumerable.Range(0, 2).Select(i => content.GetChild(i).gameObject).ToArray();
        var dropped = Enumerable.Range(2, 3).Select(i => content.GetChild(i).gameObject).ToArray();

        UIUtils.BalancePrefabs(Slot("Slot"), 2, content);
        // Still there until the frame ends, so a caller can fill rows 0..1 straight away.
        Assert.Equal(5, content.childCount);
        run.Step();

        Assert.Equal(["Row0", "Row1"], Names(content));
        // The object itself is the condition, true while it lives and false once destroyed. This
        // shows that the kept rows are the same objects, not new ones with the same names.
        Assert.All(kept, go => Assert.True(go));
        Assert.All(dropped, go => Assert.False(go));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_rows_wanted_removes_every_child(int amount)
    {
        using var run = new TempHost();
        var content = Container(3);

        UIUtils.BalancePrefabs(Slot("Slot"), amount, content);
        run.Step();

        Assert.Equal(0, content.childCount);
    }

    [Fact]
    public void The_right_number_of_rows_is_left_alone()
    {
        using var run = new TempHost();
        var content = Container(3);
        var before = Enumerable.Range(0, 3).Select(i => content.GetChild(i)).ToArray();

        UIUtils.BalancePrefabs(Slot("Slot"), 3, content);
        run.Step();

        // Compares the transforms themselves, so replacing the three rows with three new ones
        // would fail even though the count is right.
        Assert.Equal(before, Enumerable.Range(0, content.childCount).Select(i => content.GetChild(i)));
    }

    [Fact]
    public void Calling_it_every_frame_settles_on_one_row_per_entry()
    {
        using var run = new TempHost();
        var template = Slot("Slot");
        var content = Container(0);

        // Fills an empty container, holds at three, drops two, holds at one and adds three. The
        // step after each call lets dropped rows go before the next call counts the children.
        foreach (var entries in new[] { 3, 3, 1, 1, 4 })
        {
            UIUtils.BalancePrefabs(template, entries, content);
            run.Step();
            Assert.Equal(entries, content.childCount);
        }
    }
}
