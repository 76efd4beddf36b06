using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game.Tests.Skills;

/// <summary>The bar's slots as the pointer meets them: tooltips, and drags that tell the creature where they ended.</summary>
public sealed class SlotToolTipAndDragTests : IDisposable
{
    private readonly SkillViewHost _v = new();
    private readonly UISkillbar _bar;

    // Entry i of the bar is centred at (100 + 80 i, 100) pixels.
    private static float X(int entry) => 100 + 80 * entry;

    public SlotToolTipAndDragTests()
    {
        _v.Timed("Roar", 0f);
        _v.Timed("Howl", 0f);
        var skills = _v.Creature("Roar", "Howl");
        skills.gameObject.AddComponent<SlotMessages>();
        _bar = _v.Bar();
        // Not a slot, but part of the UI.
        SkillViewHost.Box("Panel", _v.Canvas.transform, 800, 400, 200, 200).gameObject.AddComponent<Image>();
        _v.Step();
    }

    public void Dispose() => _v.Dispose();

    private static List<string> Messages => SlotMessages.Received;

    private sealed class SlotMessages : Behaviour
    {
        public static readonly List<string> Received = new();

        protected override void Awake() => Received.Clear();

        public void OnDragAndDrop_SkillSlot_SkillSlot(int[] indices) => Received.Add($"drop {indices[0]} {indices[1]}");

        public void OnDragAndClear_SkillSlot(int index) => Received.Add($"clear {index}");
    }

    private void Mouse(float x, float y)
    {
        _v.Host.Input.MousePosition = new Vector2(x, y);
        _v.Step();
    }

    private void Drag(int entry, float toX, float toY, KeyCode button = KeyCode.Mouse0)
    {
        Mouse(X(entry), 100);
        _v.Host.Input.Press(button);
        _v.Step();
        Mouse(X(entry) + 20, 110);
        Mouse(toX, toY);
        _v.Host.Input.Release(button);
        _v.Step();
    }

    private static GameObject? Tip(UISkillbarSlot slot) => slot.tooltip!.current;

    [Fact]
    public void A_tooltip_shows_after_half_a_second_over_the_slot_follows_its_text_and_goes_when_the_pointer_leaves()
    {
        var slot = _v.BarSlotAt(_bar, 0);
        Mouse(X(0), 100);
        _v.Skills.RunTo(Time.time + 0.4f);
        Assert.Null(Tip(slot));

        _v.Skills.RunTo(Time.time + 0.15f);
        var box = Tip(slot);
        Assert.NotNull(box);
        Assert.Same(_v.Canvas.transform, box!.transform.parent);
        Assert.Same(box.transform, box.transform.parent!.GetChild(box.transform.parent.childCount - 1));
        Assert.Equal("Roar tip", box.GetComponentInChildren<Text>()!.text);

        // The bar rewrites the text every frame; held still, the box shows whatever the slot says now.
        _bar.enabled = false;
        slot.tooltip!.text = "changed";
        _v.Step();
        Assert.Equal("changed", box.GetComponentInChildren<Text>()!.text);

        Mouse(600, 600);
        Assert.Null(Tip(slot));
        Assert.False(EngineObject.IsAlive(box) && box.activeInHierarchy);
    }

    [Fact]
    public void Leaving_before_half_a_second_never_shows_a_tooltip()
    {
        var slot = _v.BarSlotAt(_bar, 1);
        Mouse(X(1), 100);
        _v.Skills.RunTo(Time.time + 0.3f);
        Mouse(600, 600);
        _v.Skills.RunTo(Time.time + 1f);
        Assert.Null(Tip(slot));
    }

    [Theory]
    [InlineData(1, 100f, "drop 0 1")]
    [InlineData(-1, 500f, "clear 0")]
    [InlineData(0, 100f, null)]
    [InlineData(-2, 400f, null)]
    public void A_drag_from_a_slot_ends_in_a_drop_a_clear_or_nothing(int target, float y, string? message)
    {
        // -1: empty space; -2: the panel that is not a slot.
        var x = target switch { -1 => 600f, -2 => 800f, _ => X(target) };
        Drag(0, x, y);
        Assert.Equal(message is null ? [] : [message], Messages);
        Assert.True(_v.BarSlotAt(_bar, 0).button!.interactable);
    }

    [Fact]
    public void The_dragged_icon_carries_the_slot_picture_follows_the_pointer_and_goes_at_the_end()
    {
        var slot = _v.BarSlotAt(_bar, 0);
        // Held still so that the bar's redraw does not give the button back while it is dragged.
        _bar.enabled = false;
        slot.image!.sprite = new Sprite("roar", 4, 4, () => new byte[4 * 4 * 4]);
        Mouse(X(0), 100);
        _v.Host.Input.Press(KeyCode.Mouse0);
        _v.Step();
        Mouse(X(0) + 20, 110);
        Mouse(500, 300);

        var icon = slot.dragAndDropable!.currentlyDragged;
        Assert.NotNull(icon);
        Assert.Equal(new Vector3(500, 300, 0), icon!.transform.position);
        Assert.Same(slot.image.sprite, icon.GetComponentInChildren<Image>()!.sprite);
        Assert.False(slot.button!.interactable);

        _v.Host.Input.Release(KeyCode.Mouse0);
        _v.Step();
        Assert.Null(slot.dragAndDropable.currentlyDragged);
        Assert.True(slot.button.interactable);
    }

    [Fact]
    public void An_empty_entry_a_slot_that_takes_no_drops_and_the_wrong_button_do_nothing()
    {
        // Entry 2 holds nothing, so the bar makes it undraggable.
        Drag(2, 600, 600);
        Assert.Null(_v.BarSlotAt(_bar, 2).dragAndDropable!.currentlyDragged);

        Drag(0, 600, 600, KeyCode.Mouse1);

        // The drop onto 1 is refused, and the release over a slot is not a clear either.
        _v.BarSlotAt(_bar, 1).dragAndDropable!.dropable = false;
        Drag(0, X(1), 100);

        Assert.Empty(Messages);
    }
}
