/*
 * Plays the game scene frame by frame with simulated mouse and keys, then checks what the bag, the
 * worn equipment and the skill bar hold. Enter loads the scene and empties the slots; a test fills
 * the ones it needs and calls Open before it touches the panel. Drag and Tap write to the input of
 * the shared run and step frames between changes, so the interface sees each press, move and
 * release as a separate event. Results are read from the creature's own components as well as from
 * the views, so both the rule and its display are covered.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content.Tests;

/// <summary>The bag panel in the game scene: opening it, the mouse's drags, the keys' path, and items on the skill bar.</summary>
public sealed class BagPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own run
    /// and Dispose ends it.
    /// </summary>
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private InputState Input => _run.Host.Input;

    /// <summary>
    /// Three frames pass after the load before the HUD and the creature are looked up. A missing
    /// piece throws with its own message, so a broken scene is not mistaken for a failed bag rule.
    /// </summary>
    private (GameSceneUI Hud, PlayerInventory Bag, PlayerEquipment Worn) Enter()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        var hud = GameSceneUI.Instance ?? throw new InvalidOperationException("no HUD in the game scene");
        var creature = Game.Player.player ?? throw new InvalidOperationException("no creature in the game scene");
        var bag = creature.GetComponent<PlayerInventory>() ?? throw new InvalidOperationException("the creature has no bag");
        var worn = creature.GetComponent<PlayerEquipment>() ?? throw new InvalidOperationException("the creature wears nothing");
        // Slots are overwritten in place, not removed, so the slot counts stay as the scene made
        // them and only the starting items go. An emptied slot has amount 0.
        for (var i = 0; i < bag.slots.Count; i++) bag.slots[i] = default;
        for (var i = 0; i < worn.slots.Count; i++) worn.slots[i] = default;
        return (hud, bag, worn);
    }

    private static ItemSlot Stack(string name, int amount) => new(new Item(name), amount);

    /// <summary>
    /// Fill the slots before calling this: the two frames stepped after showing the panel let the
    /// view draw them before a test reads it.
    /// </summary>
    private UIInventory Open(GameSceneUI hud)
    {
        hud.ShowPanel(PanelNames.Inventory);
        _run.Step(2);
        return hud.InventoryPanel!.GetComponent<UIInventory>()!;
    }

    /// <summary>
    /// The order of the content's children is the order of bag.slots, so child 3 is the view of
    /// bag.slots[3].
    /// </summary>
    private static GameObject BagSlot(UIInventory view, int i) => view.inventoryContent!.GetChild(i).gameObject;

    /// <summary>
    /// Gives the centre in the same screen coordinates that Input.MousePosition takes: a rect at x
    /// 100 that is 50 wide gives x 125.
    /// </summary>
    private static Vector2 Middle(GameObject go)
    {
        var r = go.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    // A mouse drag as a hand makes it: press on the slot, move over a few frames, let go.
    private void Drag(GameObject from, Vector2 to, KeyCode held = KeyCode.None)
    {
        var start = Middle(from);
        // The pointer rests on the slot for one frame before the button goes down, so the press
        // lands on that slot and not where the pointer was last.
        Input.MousePosition = start;
        _run.Step();
        // The modifier goes down before the button and comes up a frame after it, so it is still
        // held when the drop is handled.
        if (held != KeyCode.None) Input.Press(held);
        Input.Press(KeyCode.Mouse0);
        _run.Step();
        // The fractions are 0.25, 0.5, 0.75 and 1, so the pointer has spent a frame exactly on the
        // target before the button is released.
        for (var k = 1; k <= 4; k++)
        {
            Input.MousePosition = Vector2.Lerp(start, to, k / 4f);
            _run.Step();
        }
        Input.Release(KeyCode.Mouse0);
        _run.Step();
        if (held != KeyCode.None) Input.Release(held);
        _run.Step();
    }

    /// <summary>
    /// One frame with the key down and one with it up. Without the second, another tap of the same
    /// key would not count as a new press.
    /// </summary>
    private void Tap(KeyCode key, KeyCode held = KeyCode.None)
    {
        if (held != KeyCode.None) Input.Press(held);
        Input.Press(key);
        _run.Step();
        Input.Release(key);
        if (held != KeyCode.None) Input.Release(held);
        _run.Step();
    }

    [Theory]
    [InlineData(KeyCode.I)]
    [InlineData(KeyCode.JoystickButton10)]
    public void The_bag_opens_and_closes_on_its_key_and_pad_button_and_Esc_closes_it(KeyCode key)
    {
        var (hud, _, _) = Enter();
        Assert.True(hud.PanelButtons[PanelNames.Inventory].activeSelf);
        Tap(key);
        Assert.True(hud.InventoryPanel!.activeSelf);
        Assert.Equal(PanelNames.Inventory, hud.TopPanelName());
        // While it is open the creature's keys rest.
        Assert.True(hud.HoldsInput);
        Tap(key);
        Assert.False(hud.InventoryPanel.activeSelf);
        // The tap before this one closed the panel, so it is opened again; otherwise the last
        // assert would hold whether or not Esc did anything.
        Tap(key);
        Tap(KeyCode.Escape);
        Assert.False(hud.InventoryPanel.activeSelf);
    }

    [Fact]
    public void Slots_show_their_icon_and_amount_and_empty_body_slots_name_their_place()
    {
        // Three bag slots cover the three cases: a stack of 5 shows its number, a single egg hides
        // the number, and an untouched slot has no icon and cannot be dragged.
        var (hud, bag, worn) = Enter();
        bag.slots[0] = Stack("Herb", 5);
        bag.slots[1] = Stack("Egg", 1);
        worn.slots[worn.GetEquipmentTypeIndex("Head")] = Stack("Crest", 1);
        var view = Open(hud);
        var herb = BagSlot(view, 0).GetComponent<UIInventorySlot>()!;
        var egg = BagSlot(view, 1).GetComponent<UIInventorySlot>()!;
        var empty = BagSlot(view, 2).GetComponent<UIInventorySlot>()!;
        Assert.NotNull(herb.image!.sprite);
        Assert.True(herb.amountOverlay!.activeSelf);
        Assert.Equal("5", herb.amountText!.text);
        Assert.False(egg.amountOverlay!.activeSelf);
        Assert.Equal(bag.slots[0].ToolTip(), herb.tooltip!.text);
        Assert.False(empty.dragAndDropable!.dragable);
        Assert.Null(empty.image!.sprite);

        // The Head slot was given a crest and so hides its hint; Chest was emptied by Enter and
        // shows its place name.
        var head = view.equipmentSlots[worn.GetEquipmentTypeIndex("Head")]!;
        var chest = view.equipmentSlots[worn.GetEquipmentTypeIndex("Chest")]!;
        Assert.False(head.emptyHint!.activeSelf);
        Assert.NotNull(head.image!.sprite);
        Assert.True(chest.emptyHint!.activeSelf);
        Assert.Equal("Chest", chest.emptyText!.text);
        Assert.Equal("Right hand", UIInventory.SpacedName("RightHand"));
    }

    [Fact]
    public void Mouse_drops_merge_split_with_shift_swap_equip_and_a_drop_outside_lets_go()
    {
        // The drags build on one another: each starts from the slots the one before it left, so
        // changing the order or an amount changes the later expectations.
        var (hud, bag, worn) = Enter();
        bag.slots[0] = Stack("Herb", 4);
        bag.slots[1] = Stack("Herb", 3);
        bag.slots[3] = Stack("Egg", 2);
        bag.slots[4] = Stack("Collar", 1);
        var view = Open(hud);

        Drag(BagSlot(view, 0), Middle(BagSlot(view, 1)));
        // A merge adds the amounts, 4 + 3 = 7, and the source slot is judged empty by its amount
        // alone.
        Assert.Equal(0, bag.slots[0].amount);
        Assert.Equal(Stack("Herb", 7), bag.slots[1]);

        // A split moves half, rounded down: of 7 herbs, 3 go to the empty slot and 4 stay.
        Drag(BagSlot(view, 1), Middle(BagSlot(view, 2)), held: KeyCode.LeftShift);
        Assert.Equal(Stack("Herb", 4), bag.slots[1]);
        Assert.Equal(Stack("Herb", 3), bag.slots[2]);

        // Different items cannot merge, so the herbs in slot 2 and the eggs in slot 3 change
        // places.
        Drag(BagSlot(view, 2), Middle(BagSlot(view, 3)));
        Assert.Equal(Stack("Egg", 2), bag.slots[2]);
        Assert.Equal(Stack("Herb", 3), bag.slots[3]);

        var chest = worn.GetEquipmentTypeIndex("Chest");
        Drag(BagSlot(view, 4), Middle(view.equipmentSlots[chest]!.gameObject));
        Assert.Equal(Stack("Collar", 1), worn.slots[chest]);
        Assert.Equal(0, bag.slots[4].amount);

        // Let go between two slots, on the panel: nothing happens. Outside it, into the world: dropped.
        var gap = Middle(BagSlot(view, 0)) + new Vector2(33f, 0f);
        Drag(BagSlot(view, 3), gap);
        Assert.Equal(Stack("Herb", 3), bag.slots[3]);
        Drag(BagSlot(view, 3), new Vector2(40f, 360f));
        Assert.Equal(0, bag.slots[3].amount);
    }

    [Fact]
    public void A_drag_in_progress_carries_the_slots_icon_under_the_pointer()
    {
        // The steps are written out here because Drag lets go before it returns, and the carried
        // icon has to be inspected while the button is still down.
        var (hud, bag, _) = Enter();
        bag.slots[0] = Stack("Fish", 2);
        var view = Open(hud);
        var slot = BagSlot(view, 0);
        var start = Middle(slot);
        Input.MousePosition = start;
        _run.Step();
        Input.Press(KeyCode.Mouse0);
        _run.Step();
        Input.MousePosition = start + new Vector2(120f, -40f);
        _run.Step(2);
        var dragged = slot.GetComponent<UIDragAndDropable>()!.currentlyDragged;
        Assert.NotNull(dragged);
        Assert.Same(slot.GetComponent<UIInventorySlot>()!.image!.sprite, dragged.GetComponentInChildren<Image>()!.sprite);
        Assert.Equal(start + new Vector2(120f, -40f), Middle(dragged));
        Input.Release(KeyCode.Mouse0);
        _run.Step(2);
    }

    [Fact]
    public void The_keys_pick_up_put_down_split_use_and_drop_as_the_mouse_does()
    {
        // Two indexes describe the key path: view.cursor is the highlighted slot, and view.held is
        // the slot picked up, or -1 when nothing is.
        var (hud, bag, worn) = Enter();
        bag.slots[0] = Stack("Herb", 4);
        bag.slots[1] = Stack("Herb", 3);
        bag.slots[5] = Stack("Crest", 1);
        bag.slots[6] = Stack("Egg", 2);
        var view = Open(hud);
        Assert.Equal(0, view.cursor);

        // Pick up slot 0, step right, set it down: the same merge as a drop.
        Tap(KeyCode.Return);
        Assert.Equal(0, view.held);
        Tap(KeyCode.RightArrow);
        Assert.Equal(1, view.cursor);
        Tap(KeyCode.Return);
        Assert.Equal(-1, view.held);
        Assert.Equal(Stack("Herb", 7), bag.slots[1]);

        // Shift+Enter splits onto an empty slot; the pad's X does so without a Shift.
        Tap(KeyCode.Return);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.Return, held: KeyCode.LeftShift);
        Assert.Equal(Stack("Herb", 4), bag.slots[1]);
        Assert.Equal(Stack("Herb", 3), bag.slots[2]);
        // The highlight is on slot 2 with 3 herbs. The first pad button picks them up, and the
        // split moves 3 / 2 = 1 to slot 3 and leaves 2.
        Tap(KeyCode.JoystickButton0);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.JoystickButton2);
        Assert.Equal(Stack("Herb", 2), bag.slots[2]);
        Assert.Equal(Stack("Herb", 1), bag.slots[3]);

        // Down a row to the egg, use it, then drop what is left into the world.
        view.cursor = 0;
        Tap(KeyCode.DownArrow);
        // One row down from 0 is 6, so the grid is six slots wide; that is also why slot 5 is its
        // right edge further on.
        Assert.Equal(6, view.cursor);
        // Read just before the egg is used, so the comparison below measures that one use.
        var experience = PlayerPrefsKey.PlayerCurrentExp;
        Tap(KeyCode.U);
        Assert.Equal(1, bag.slots[6].amount);
        Assert.True(PlayerPrefsKey.PlayerCurrentExp > experience);
        Tap(KeyCode.Delete);
        Assert.Equal(0, bag.slots[6].amount);

        // From the grid's right edge the highlight crosses to the nearest body slot (the left
        // hand, beside the top row), then up to the head; the crest goes on there.
        view.cursor = 5;
        Tap(KeyCode.Return);
        Tap(KeyCode.RightArrow);
        // The cursor counts body slots after the bag slots: body slot i is at bag.slots.Count + i.
        Assert.Equal(bag.slots.Count + worn.GetEquipmentTypeIndex("LeftHand"), view.cursor);
        Tap(KeyCode.UpArrow);
        var head = worn.GetEquipmentTypeIndex("Head");
        Assert.Equal(bag.slots.Count + head, view.cursor);
        Tap(KeyCode.Return);
        Assert.Equal(Stack("Crest", 1), worn.slots[head]);
        Assert.Equal(0, bag.slots[5].amount);
    }

    [Fact]
    public void A_bag_slot_dragged_onto_the_skill_bar_shows_its_amount_is_used_by_the_key_and_is_kept()
    {
        var (hud, bag, _) = Enter();
        bag.slots[2] = Stack("Egg", 3);
        var view = Open(hud);
        // Entry 1 is the second on the bar, which is why the key pressed later is 2.
        var entry = GameRun.Find("Skillbar").GetComponentsInChildren<UISkillbarSlot>()[1];
        Drag(BagSlot(view, 2), Middle(entry.gameObject));
        var bar = Game.Player.player!.GetComponent<Skillbar>()!;
        // The entry keeps the item's name, not a bag slot number; the amount it shows comes from
        // the bag.
        Assert.Equal("Egg", bar.slots[1].reference);
        // An open panel holds the creature's input, so it has to be closed before the skill bar
        // key can work.
        hud.HidePanel(PanelNames.Inventory);
        _run.Step(2);
        Assert.True(entry.amountOverlay!.activeSelf);
        Assert.Equal("3", entry.amountText!.text);
        Assert.Equal(bag.slots[2].ToolTip(), entry.tooltip!.text);

        Tap(KeyCode.Alpha2);
        Assert.Equal(2, bag.slots[2].amount);
        Assert.Equal("2", entry.amountText.text);

        // After a restart the entry still holds the egg.
        _run.Restart();
        // The restart ends the scene, so it is loaded again and the skill bar is looked up afresh,
        // not through the earlier variable.
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        Assert.Equal("Egg", Game.Player.player!.GetComponent<Skillbar>()!.slots[1].reference);
    }

    [Fact]
    public void A_kept_bar_entry_that_names_no_item_goes_back_to_its_skill()
    {
        // Written before Enter, because the bar takes up its kept entries while the scene loads.
        PlayerPrefs.SetString(PlayerPrefsKey.SkillbarItemKey(PlayerPrefsKey.CurrentPlayer, 0), "NoSuchThing");
        Enter();
        var bar = Game.Player.player!.GetComponent<Skillbar>()!;
        var skills = Game.Player.player!.GetComponent<PlayerSkills>()!;
        Assert.Equal(skills.skills[0].name, bar.slots[0].reference);
        // The bad entry is also removed from the preferences, so the next start does not meet it
        // again.
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsKey.SkillbarItemKey(PlayerPrefsKey.CurrentPlayer, 0)));
    }
}
