using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The skill bar on screen: six entries redrawn every frame from the creature's bar, each cast
/// by a tap, its number key, or on a gamepad by holding the chord button and pressing the
/// entry's face button. It keeps nothing between frames.
/// </summary>
public class UISkillbar : Behaviour
{
    public GameObject? panel;
    public GameObject? slotPrefab;
    public Transform? content;

    /// <summary>Distance between entries along the bar; 0 leaves the entries where the template puts them.</summary>
    public float slotSpacing;

    /// <summary>The one line that says why a press cast nothing; it shows, holds, then fades out.</summary>
    public Text? hintText;

    public float hintHoldSeconds = 1.4f;
    public float hintFadeSeconds = 0.6f;

    /// <summary>The icon's tint on a skill out of reach, and on one the player may learn but has not.</summary>
    public static readonly Color LockedTint = new(0.32f, 0.32f, 0.34f, 1f);

    public static readonly Color LearnableTint = new(0.62f, 0.62f, 0.62f, 1f);

    /// <summary>
    /// Held, it turns <see cref="padKeys"/> into the six entries: the left stick pressed in, then
    /// A B X Y LT RT. Every other pad button already moves the creature or presses the HUD, and
    /// the stick is what the left thumb rests on anyway.
    /// </summary>
    public const KeyCode PadChordButton = KeyCode.JoystickButton8;

    /// <summary>How the chord is written beside the entries and in the controls.</summary>
    public const string PadChordLabel = "L3";

    public KeyCode padChord = PadChordButton;

    public KeyCode[] padKeys =
    [
        KeyCode.JoystickButton0, KeyCode.JoystickButton1, KeyCode.JoystickButton2,
        KeyCode.JoystickButton3, KeyCode.JoystickButton10, KeyCode.JoystickButton11,
    ];

    /// <summary>The gamepad names under each entry's key, in entry order.</summary>
    public static readonly string[] PadLabels = ["A", "B", "X", "Y", "LT", "RT"];

    /// <summary>
    /// True while the chord is held: the creature's own pad controls and the HUD's keys stand
    /// still meanwhile, so that A casts instead of also jumping.
    /// </summary>
    public static bool PadChordHeld => Input.GetKey(PadChordButton);

    // The key labels as of the action map's last change: the bar asks every frame, the map changes seldom.
    private readonly string[] _keyLabels = new string[Skillbar.EntryCount];
    private readonly KeyCode[] _labelled = new KeyCode[Skillbar.EntryCount];

    private string KeyLabel(int i, KeyCode key)
    {
        if (_labelled[i] != key || _keyLabels[i] == null)
        {
            _labelled[i] = key;
            _keyLabels[i] = SkillSlotDisplay.KeyLabel(key);
        }
        return _keyLabels[i];
    }

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private bool _reportedNoBar;

    // On the unscaled clock, so that a hint given while the game is paused still fades.
    private float _hintShownAt = float.NegativeInfinity;
    private Color _hintColor = Color.white;
    private bool _hintColorKept;

    /// <summary>The hint on screen now, or null when none is.</summary>
    public string? ShownHint => hintText != null && hintText.gameObject.activeSelf ? hintText.text : null;

    protected override void Start()
    {
        var creature = Player.player;
        SkillSlotDisplay.Show(panel, creature != null);
        if (creature != null && slotPrefab != null && content != null) UIUtils.BalancePrefabs(slotPrefab, Skillbar.EntryCount, content);
    }

    protected override void Update()
    {
        FadeHint();
        var creature = Player.player;
        SkillSlotDisplay.Show(panel, creature != null);
        if (creature == null) return;

        var bar = creature.GetComponent<Skillbar>();
        var skills = creature.GetComponent<PlayerSkills>();
        if (bar == null || skills == null)
        {
            if (!_reportedNoBar) Log.Warning($"The creature '{creature.name}' has no skill bar or skills; the bar stays empty.");
            _reportedNoBar = true;
            return;
        }
        if (slotPrefab == null || content == null) return;
        UIUtils.BalancePrefabs(slotPrefab, Skillbar.EntryCount, content);
        SkillSlotDisplay.Lay(content, new Vector2(slotSpacing, 0f));

        // Typing a name into a field must not also fire the entries under the typed digits.
        // Nor may a frozen world be cast into from behind the pause menu.
        var keysLive = !UIUtils.AnyInputActive() && !PauseMenu.Paused;
        var chord = keysLive && Input.GetKey(padChord);
        for (var i = 0; i < Skillbar.EntryCount && i < bar.slots.Length && i < content.childCount; i++)
        {
            var slot = content.GetChild(i).GetComponent<UISkillbarSlot>();
            if (slot == null) continue;
            var entry = bar.slots[i];
            var action = ActionNames.Skill(i);
            var bound = Input.Actions.Find(action) != null;
            var pressed = keysLive && (bound ? Input.GetActionDown(action) : Input.GetKeyDown(entry.hotKey))
                || chord && i < padKeys.Length && Input.GetKeyDown(padKeys[i]);
            if (slot.dragAndDropable != null) slot.dragAndDropable.name = SkillSlotDisplay.Number(i);
            if (slot.hotKeyText != null) slot.hotKeyText.text = KeyLabel(i, bound ? Input.Actions.BindingOf(action).Key : entry.hotKey);

            var skillIndex = skills.GetSkillIndexByName(entry.reference);
            if (skillIndex >= 0 && DrawSkill(slot, skills, skillIndex, pressed)) continue;
            if (skillIndex < 0 && DrawItem(slot, creature, entry.reference, pressed)) continue;

            bar.slots[i].reference = "";
            DrawEmpty(slot);
        }
    }

    private bool DrawSkill(UISkillbarSlot slot, PlayerSkills skills, int skillIndex, bool pressed)
    {
        var skill = skills.skills[skillIndex];
        try
        {
            // A skill not learned yet sits on the bar too; its key and button must not cast it.
            var canCast = skill.level > 0 && skill.CanCast(skills.gameObject);
            if (pressed)
            {
                if (canCast) skills.StartCast(skillIndex);
                else Refuse(skills, skill);
            }
            var state = SkillAccess.StateOf(skills, skill);
            if (slot.button != null)
            {
                slot.button.interactable = canCast;
                if (slot.boundSkills != skills || slot.boundIndex != skillIndex || slot.boundBag != null)
                {
                    slot.boundBag = null;
                    BindClick(slot.button, skills, skillIndex);
                    slot.clicked = OnSlotClicked;
                    slot.boundSkills = skills;
                    slot.boundIndex = skillIndex;
                }
            }
            if (slot.tooltip != null)
            {
                slot.tooltip.enabled = true;
                // The text depends on the skill and its level only.
                if (slot.tooltipLevel != skill.level || !string.Equals(slot.tooltipName, skill.name, StringComparison.Ordinal))
                {
                    slot.tooltip.text = skill.ToolTip(false);
                    slot.tooltipName = skill.name;
                    slot.tooltipLevel = skill.level;
                }
            }
            if (slot.dragAndDropable != null) slot.dragAndDropable.dragable = true;
            if (slot.image != null)
            {
                slot.image.color = state switch
                {
                    SkillSlotState.Locked => LockedTint,
                    SkillSlotState.Learnable => LearnableTint,
                    _ => Color.white,
                };
                slot.image.sprite = skill.image;
            }
            DrawLock(slot, state == SkillSlotState.Locked ? SkillAccess.UnlockLevel(skill) : 0);
            SkillSlotDisplay.Cooldown(skill, slot.cooldownOverlay, slot.cooldownText, slot.cooldownCircle);
            SkillSlotDisplay.Show(slot.amountOverlay, false);
            return true;
        }
        catch (KeyNotFoundException ex)
        {
            // A record whose definition is gone shows as an empty entry; say so once, not every frame.
            if (_reported.Add(skill.name)) Log.Error(ex.Message);
            return false;
        }
    }

    /// <summary>The icon's tint on an item entry while the bag holds none of it.</summary>
    public static readonly Color MissingItemTint = new(1f, 1f, 1f, 0.3f);

    /// <summary>Returns an item's icon by its icon name; set by the content.</summary>
    public Func<string, Sprite?>? itemIconOf;

    /// <summary>
    /// An entry naming an item: the bag's slot of it first, then a worn one. Pressing a bag item
    /// uses it; a worn item only shows. An item the player has run out of stays on the bar,
    /// dimmed, so that gathering more brings it back; only a name that is no item clears the entry.
    /// </summary>
    private bool DrawItem(UISkillbarSlot slot, GameObject creature, string reference, bool pressed)
    {
        if (string.IsNullOrEmpty(reference)) return false;
        var definition = ScriptableItem.TryFind(reference);
        if (definition == null) return false;
        var bag = creature.GetComponent<PlayerInventory>();
        var worn = creature.GetComponent<PlayerEquipment>();
        var bagIndex = bag?.GetItemIndexByName(reference) ?? -1;
        var wornIndex = bagIndex < 0 ? worn?.GetItemIndexByName(reference) ?? -1 : -1;
        ItemSlot? held = bagIndex >= 0 ? bag!.slots[bagIndex] : wornIndex >= 0 ? worn!.slots[wornIndex] : null;

        if (pressed && bagIndex >= 0) bag!.UseItem(bagIndex);
        if (slot.button != null)
        {
            slot.button.interactable = bagIndex >= 0;
            if (bagIndex >= 0)
            {
                if (slot.boundBag != bag || slot.boundIndex != bagIndex || slot.boundSkills != null)
                {
                    BindUse(slot.button, bag!, bagIndex);
                    slot.boundBag = bag;
                    slot.boundIndex = bagIndex;
                }
            }
            else if (slot.boundBag != null || slot.boundSkills != null)
            {
                slot.button.onClick.RemoveAllListeners();
                slot.boundBag = null;
                slot.boundIndex = -1;
            }
        }
        slot.clicked = null;
        slot.boundSkills = null;
        if (slot.tooltip != null)
        {
            slot.tooltip.enabled = true;
            var amount = held?.amount ?? 0;
            if (slot.tooltipLevel != amount || !string.Equals(slot.tooltipName, reference, StringComparison.Ordinal))
            {
                slot.tooltip.text = held is { } carried ? carried.ToolTip() : definition.ToolTip();
                slot.tooltipName = reference;
                slot.tooltipLevel = amount;
            }
        }
        if (slot.dragAndDropable != null) slot.dragAndDropable.dragable = true;
        if (slot.image != null)
        {
            slot.image.sprite = itemIconOf?.Invoke(definition.IconName);
            slot.image.color = held != null ? Color.white : MissingItemTint;
        }
        DrawLock(slot, 0);
        var remaining = bag?.CooldownRemaining(reference) ?? 0f;
        SkillSlotDisplay.Show(slot.cooldownOverlay, remaining > 0f);
        if (remaining > 0f && slot.cooldownText != null) slot.cooldownText.text = MathF.Ceiling(remaining).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        if (slot.cooldownCircle != null) slot.cooldownCircle.fillAmount = 0f;
        var many = held is { amount: > 1 };
        SkillSlotDisplay.Show(slot.amountOverlay, many);
        if (many && slot.amountText != null) slot.amountText.text = SkillSlotDisplay.Number(held!.Value.amount);
        return true;
    }

    private static void BindUse(Button button, PlayerInventory bag, int index) => button.onClick.SetListener(() => bag.UseItem(index));

    // Kept out of DrawSkill: a lambda there would make its captured frame on every call, bound or not.
    private static void BindClick(Button button, PlayerSkills skills, int skillIndex) =>
        button.onClick.SetListener(() => skills.StartCast(skillIndex));

    // A locked slot names the level that unlocks it; a skill held back by a predecessor alone
    // (its level already reached) shows the lock without a level, and the hint says what it needs.
    private static void DrawLock(UISkillbarSlot slot, int unlockLevel)
    {
        SkillSlotDisplay.Show(slot.lockOverlay, unlockLevel > 0);
        if (unlockLevel <= 0 || slot.unlockLevelText == null) return;
        var shown = PlayerPrefsKey.PlayerLevel < unlockLevel ? unlockLevel : 0;
        if (slot.unlockLevelShown == shown) return;
        slot.unlockLevelShown = shown;
        slot.unlockLevelText.text = shown > 0 ? "Lv " + SkillSlotDisplay.Number(shown) : "";
    }

    // Clicks reach here whether or not the slot's button took them; only the refused ones are answered.
    private void OnSlotClicked(UISkillbarSlot slot)
    {
        var owner = slot.boundSkills;
        if (owner == null || slot.boundIndex < 0 || slot.boundIndex >= owner.skills.Count) return;
        var skill = owner.skills[slot.boundIndex];
        try
        {
            if (skill.level > 0 && skill.CanCast(owner.gameObject)) return;
            Refuse(owner, skill);
        }
        catch (KeyNotFoundException ex)
        {
            if (_reported.Add(skill.name)) Log.Error(ex.Message);
        }
    }

    /// <summary>Answers a press that cast nothing: the refusal sound and one hint, replacing any before it.</summary>
    private void Refuse(PlayerSkills owner, Skill skill)
    {
        var hint = SkillAccess.RefusedPress(owner, skill);
        if (hint == null) return;
        AudioManager.main?.PlaySound(SoundNames.Refused);
        ShowHint(hint);
    }

    public void ShowHint(string hint)
    {
        if (hintText == null) return;
        if (!_hintColorKept)
        {
            _hintColor = hintText.color;
            _hintColorKept = true;
        }
        hintText.text = hint;
        hintText.color = _hintColor;
        _hintShownAt = Time.unscaledTime;
        SkillSlotDisplay.Show(hintText, true);
    }

    private void FadeHint()
    {
        if (hintText == null || !hintText.gameObject.activeSelf) return;
        var age = Time.unscaledTime - _hintShownAt;
        if (age <= hintHoldSeconds) return;
        var left = hintFadeSeconds > 0f ? 1f - (age - hintHoldSeconds) / hintFadeSeconds : 0f;
        if (left <= 0f)
        {
            SkillSlotDisplay.Show(hintText, false);
            return;
        }
        hintText.color = _hintColor.WithAlpha(_hintColor.a * left);
    }

    private static void DrawEmpty(UISkillbarSlot slot)
    {
        slot.button?.onClick.RemoveAllListeners();
        slot.clicked = null;
        SkillSlotDisplay.Show(slot.lockOverlay, false);
        slot.boundSkills = null;
        slot.boundBag = null;
        slot.boundIndex = -1;
        slot.tooltipName = null;
        slot.tooltipLevel = -1;
        if (slot.tooltip != null) slot.tooltip.enabled = false;
        if (slot.dragAndDropable != null) slot.dragAndDropable.dragable = false;
        if (slot.image != null)
        {
            slot.image.color = Color.clear;
            slot.image.sprite = null;
        }
        SkillSlotDisplay.Show(slot.cooldownOverlay, false);
        if (slot.cooldownCircle != null) slot.cooldownCircle.fillAmount = 0f;
        SkillSlotDisplay.Show(slot.amountOverlay, false);
    }
}
