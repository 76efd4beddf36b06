/*
 * Loads the game scene at a given window size and measures the HUD by the screen rectangles of its
 * live objects. Enter sets the size and returns the HUD, VisibleControls picks what to measure,
 * and ScreenRect and Overlap do the geometry for the layout tests. The later tests compare labels
 * and key caps with the slots and buttons they belong to.
 */
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content.Tests;

/// <summary>The HUD's groups at the window shapes players use: apart, on screen, and clear of the notices.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private GameSceneUI Enter(int width, int height)
    {
        // The size is set before the load, so the HUD is laid out for this window from its first
        // frame.
        Screen.SetResolution(width, height);
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return GameSceneUI.Instance ?? throw new InvalidOperationException("no HUD in the game scene");
    }

    private static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// On each axis the shared length is the smaller far edge minus the larger near edge, and it is
    /// negative when the two are apart. Both axes must share more than half a pixel, so touching
    /// edges and rounding do not count: spans 0..100 and 99.8..150 share 0.2 and pass as apart,
    /// while 0..100 and 90..150 share 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        Math.Min(a.x + a.width, b.x + b.width) - Math.Max(a.x, b.x) > 0.5f
        && Math.Min(a.y + a.height, b.y + b.height) - Math.Max(a.y, b.y) > 0.5f;

    // Every group and every button the player can see, each once: a button inside a group (a
    // skill slot in the bar) is the group's own business.
    private static List<GameObject> VisibleControls(GameSceneUI hud)
    {
        var groups = new List<GameObject> { GameRun.Find("PlayerInfo"), GameRun.Find("CoinsBar"), GameRun.Find("Skillbar") };
        // The card and the tracker join only when they are found, so a caller that needs them has
        // to assert their presence itself.
        if (GameObject.Find("ControlsCard") is { } card) groups.Add(card);
        if (GameObject.Find(MissionPanelTemplates.TrackerName) is { } tracker) groups.Add(tracker);
        // A separate copy, so that buttons are tested against the groups alone and not against
        // buttons added earlier in the loop.
        var controls = new List<GameObject>(groups);
        foreach (var button in hud.CanvasMain!.GetComponentsInChildren<Button>())
        {
            var go = button.gameObject;
            if (!go.activeInHierarchy || groups.Any(g => go.transform.IsChildOf(g.transform))) continue;
            controls.Add(go);
        }
        return controls;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1152, 720)]
    [InlineData(960, 720)]
    [InlineData(2560, 1080)]
    public void No_two_visible_controls_overlap_and_all_lie_inside_the_window(int width, int height)
    {
        var hud = Enter(width, height);
        var controls = VisibleControls(hud);
        // The whole layout: the four groups, the screens' buttons and the four action buttons.
        Assert.True(controls.Count >= 12, $"only {controls.Count} controls: {string.Join(", ", controls.Select(c => c.name))}");
        Assert.Contains(controls, c => c.name == "ControlsCard");
        Assert.Contains(controls, c => c.name == MissionPanelTemplates.TrackerName);
        var screen = new Rect(0, 0, width, height);
        // Faults are gathered rather than asserted one by one, so a failing run lists each clash
        // at that window size.
        var faults = new List<string>();
        for (var i = 0; i < controls.Count; i++)
        {
            var r = ScreenRect(controls[i]);
            if (r.x < screen.x || r.y < screen.y || r.x + r.width > screen.width || r.y + r.height > screen.height)
                faults.Add($"{controls[i].name} leaves the window at {r}");
            // Starting at i + 1 visits each pair once and keeps a control from being compared with
            // itself.
            for (var j = i + 1; j < controls.Count; j++)
                if (Overlap(r, ScreenRect(controls[j]))) faults.Add($"{controls[i].name} overlaps {controls[j].name}");
        }
        Assert.Empty(faults);
    }

    // The UI scale shrinks the canvas; where the window is too small for the HUD at the chosen
    // scale it is held back, so the layout above holds at every scale the settings offer.
    [Theory]
    [InlineData(1280, 720, 0.8f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.5f)]
    public void No_two_visible_controls_overlap_at_any_ui_scale(int width, int height, float uiScale)
    {
        // The scale has to be stored before Enter, since the canvas is sized while the scene comes
        // up.
        PlayerPrefsKey.UiScale = uiScale;
        var hud = Enter(width, height);
        var canvas = hud.CanvasMain!.GetComponent<Canvas>()!;
        // This can be lower than the stored scale when the window is too small, so it is read
        // after Enter has set the window size.
        var shown = GameSettings.EffectiveUiScale();
        // The factor follows the window height and the effective scale, not the requested one:
        // where 1.5 is held back to 1.2, the canvas must use 1.2.
        Assert.Equal(height / Canvas.ReferenceHeight * shown, canvas.scaleFactor, 4);
        // An enlarged HUD must still leave the least canvas height, give or take half a unit. At
        // an effective scale of 1 or below that floor is not required.
        Assert.True(canvas.size.Y >= GameSettings.LeastCanvas.Y - 0.5f || shown <= 1f, $"canvas {canvas.size} at {shown}");
        // Only enlarging may be held back; a request for 0.8 has to arrive as 0.8.
        if (uiScale < 1f) Assert.Equal(uiScale, shown, 4);
        var controls = VisibleControls(hud);
        var screen = new Rect(0, 0, width, height);
        var faults = new List<string>();
        for (var i = 0; i < controls.Count; i++)
        {
            var r = ScreenRect(controls[i]);
            // Half a pixel of slack on each side absorbs the rounding that fractional scales
            // bring; the test at the default scale allows none.
            if (r.x < screen.x - 0.5f || r.y < screen.y - 0.5f || r.x + r.width > screen.width + 0.5f || r.y + r.height > screen.height + 0.5f)
                faults.Add($"{controls[i].name} leaves the window at {r}");
            for (var j = i + 1; j < controls.Count; j++)
                if (Overlap(r, ScreenRect(controls[j]))) faults.Add($"{controls[i].name} overlaps {controls[j].name}");
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(2560, 1080)]
    public void The_share_and_profile_notices_cover_neither_the_gauges_nor_the_coins(int width, int height)
    {
        var hud = Enter(width, height);
        hud.ShareNotice!.SetActive(true);
        // The notice may be inactive at this point, and a search without includeInactive would
        // then miss it.
        var profile = EngineObject.FindObjectOfType<ProfileNotice>(includeInactive: true)!;
        profile.panel!.SetActive(true);
        // Both notices are switched on by hand, and one step lets the layout settle before any
        // rectangle is read.
        _run.Step();

        GameObject[] kept = [GameRun.Find("PlayerInfo"), GameRun.Find("CoinsBar"), hud.AddBtn!, hud.VideoBtn!];
        var notices = new[] { hud.ShareNotice }
            .Concat(profile.panel.GetComponentsInChildren<Image>().Select(i => i.gameObject));
        // Pairs each notice with each kept control. The profile notice is measured by the images
        // under its panel, so an empty area of the panel itself is not what counts.
        var faults = (from n in notices from k in kept where Overlap(ScreenRect(n), ScreenRect(k)) select $"{n.name} covers {k.name}").ToList();
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_skill_slot_shows_its_number_key_plainly_and_the_gamepad_chord_smaller()
    {
        Enter(1280, 720);
        var player = Game.Player.Instance!;
        // The creature's slots, the bar's children and the Key and Pad labels are matched by
        // index, so index i must mean the same entry in each.
        var entries = player.GetComponent<Skillbar>()!.slots;
        var bar = GameRun.Find("Skillbar").transform;
        var content = bar.Find("Panel/Content")!;
        Assert.Equal(Skillbar.EntryCount, content.childCount);
        for (var i = 0; i < Skillbar.EntryCount; i++)
        {
            var key = bar.Find("Panel/Key" + i)!.GetComponent<Text>()!;
            var pad = bar.Find("Panel/Pad" + i)!.GetComponent<Text>()!;
            // The label names the key that casts this entry.
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), key.text);
            // Together with the check against the plain number this pins the binding too: entry 0
            // must show 1 and also be cast by the key that is labelled 1.
            Assert.Equal(SkillSlotDisplay.KeyLabel(entries[i].hotKey), key.text);
            Assert.Equal(UISkillbar.PadChordLabel + "+" + UISkillbar.PadLabels[i], pad.text);
            Assert.True(key.gameObject.activeInHierarchy);
            Assert.True(key.fontSize > pad.fontSize, $"entry {i + 1}: the key is not larger than the chord");

            // Under its own entry, and the chord beside it, not under the next one.
            var slot = ScreenRect(content.GetChild(i).gameObject);
            foreach (var label in new[] { key.gameObject, pad.gameObject })
            {
                var r = ScreenRect(label);
                // Only the middle of the label has to fall within the slot's width, so a wide
                // chord may stick out a little at the sides.
                var middle = r.x + r.width / 2f;
                Assert.InRange(middle, slot.x, slot.x + slot.width);
                // Screen y grows upwards, so the label's top edge must not rise above the slot's
                // bottom edge. With the slot at y 60, a label at y 40 may be 20 high but not 21.
                Assert.True(r.y + r.height <= slot.y + 0.5f, $"entry {i + 1}: {label.name} is not under its slot");
            }
        }
    }

    [Fact]
    public void The_hud_buttons_show_their_keys_in_caps_beside_their_captions()
    {
        var hud = Enter(1280, 720);
        (string Button, string Key)[] expected =
        [
            ("AttackGroundBtn", "F"), ("JumpBtn", "Space"), ("RushBtn", "R"), ("SpeedBtn", "Z"),
            ("ShareBtn", "P"), ("PauseBtn", "Esc"), ("SkillPanelBtn", "K"), ("AttributesPanelBtn", "U"), ("MiniMapPanelBtn", "M"),
        ];
        foreach (var (name, key) in expected)
        {
            // Hidden buttons are searched as well, and Single throws if the name is missing or
            // used twice.
            var button = hud.CanvasMain!.GetComponentsInChildren<Button>(true).Single(b => b.name == name);
            var cap = button.transform.Find("Key")!;
            Assert.Equal(key, cap.GetComponentInChildren<Text>()!.text);
            var caption = button.transform.Find("Caption")!;
            // The cap sits inside the button, left of the caption, so neither hides the other.
            var face = ScreenRect(button.gameObject);
            var c = ScreenRect(cap.gameObject);
            Assert.True(c.x >= face.x && c.x + c.width <= face.x + face.width, $"{name}'s key cap leaves the button");
            Assert.False(Overlap(c, ScreenRect(caption.gameObject)), $"{name}'s key cap lies under its caption");
        }
    }
}
