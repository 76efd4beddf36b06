/*
 * Builds the settings screen as a closed overlay and ties its controls to the stored preferences.
 * Build first gives the panel its callbacks for making a page and for showing one, then adds the
 * pages, hangs the key-binding page over the card and hides the lot. KeysPage aside, the pages lay
 * out their rows through Choice, Slide and Note. A row reads its value through one delegate,
 * writes it through another and then runs an apply action. These rows share one list of redraw
 * actions, which panel.Refresh runs to match the controls to the stored values.
 */
using System.Globalization;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The settings screen's look: a card over a dimmed screen, a row of tabs, the page below them,
/// and the page's reset and the close button at the foot. Every row is a caption at the left and
/// a control at the right: a row of choices (the arrows move along it, Enter picks) or a slider
/// (left and right move it). The card is 760 × 540 units, inside the least canvas a large UI
/// scale leaves.
/// </summary>
public static class SettingsTemplates
{
    /// <summary>
    /// The pages are added under these names. makePage shows the name it gets as the tab's caption
    /// and builds object names from it, such as TabSound and PageSound, so a changed text also
    /// changes what a lookup by object name has to ask for.
    /// </summary>
    public const string Display = "Display";
    public const string Graphics = "Graphics";
    public const string Sound = "Sound";
    public const string Controls = "Controls";
    public const string Interface = "Interface";
    public const string Keys = "Keys";
    public const string World = "World";

    public static readonly Vector2 CardSize = new(760f, 540f);

    /// <summary>
    /// The height of one row slot on a page. Controls are made 6 to 10 units lower than this, which
    /// leaves the gap between rows.
    /// </summary>
    private const float RowHeight = 46f;
    /// <summary>
    /// The distance from one tab's centre to the next. Seven tabs take 7 × 102 = 714 units of the
    /// 720-unit strip, so an eighth needs narrower tabs or a wider card.
    /// </summary>
    private const float TabWidth = 102f;

    /// <summary>Makes the run's settings screen buildable in any scene.</summary>
    public static void Register() => SettingsPanel.Builder = Build;

    /// <summary>The settings screen on a canvas of its own over the current scene, closed.</summary>
    public static SettingsPanel Build()
    {
        // Over the HUD and its dialogues, under the frame that shows the keys' selection.
        var canvas = UiKit.Canvas("SettingsCanvas", sortingOrder: 90);
        // The panel, the card and the keys page all hang under this one object, so switching it on
        // or off opens or closes the whole screen while the canvas itself stays active.
        var root = UiKit.Fill(PanelNames.Settings, canvas.transform);
        // The cover takes the pointer, so nothing behind the screen is clicked through it.
        UiKit.Image(root, Palette.Night.WithAlpha(0.7f), raycastTarget: true);
        var panel = root.gameObject.AddComponent<SettingsPanel>();
        var card = UiKit.Panel("Card", root.transform, new Vector2(0.5f), CardSize);
        UiKit.Label(UiKit.Box("Heading", card.transform, new Vector2(0.5f, 1f), new Vector2(700, 48), new Vector2(0, -32)),
            "Settings", 34, Palette.Cream, style: FontStyle.Bold);
        var tabs = UiKit.Box("Tabs", card.transform, new Vector2(0.5f, 1f), new Vector2(CardSize.X - 40f, 40f), new Vector2(0, -82));
        // Both lists are filled by makePage and read by pageShown. A tab's place in them is its
        // page's index, so they have to grow together and in the order the pages are added.
        var tabMarks = new List<GameObject>();
        var tabButtons = new List<GameObject>();
        panel.makePage = (owner, name) =>
        {
            // The count before this tab is added is its index: the first page gets 0, the next 1.
            // It is a local of this call, so each tab's click listener keeps its own number.
            var index = tabMarks.Count;
            var tab = UiKit.Button("Tab" + name, tabs.transform, new Vector2(0f, 0.5f), new Vector2(TabWidth - 8f, 38f),
                new Vector2(TabWidth / 2f + index * TabWidth, 0), name, owner, nameof(SettingsPanel.ButtonSound), primary: false);
            var mark = UiKit.Box("Mark", tab.transform, new Vector2(0.5f, 0f), new Vector2(TabWidth - 20f, 4f), new Vector2(0, 2));
            UiKit.Image(mark, Palette.Amber);
            tabMarks.Add(mark.gameObject);
            tabButtons.Add(tab.gameObject);
            tab.onClick.AddListener(() => owner.ShowPage(index));
            // Only the first tab starts out marked, and it is also the one named as the first
            // selection for keys and gamepad.
            mark.gameObject.SetActive(index == 0);
            if (index == 0) owner.firstSelected = tab.gameObject;
            // The page fills the card less its margins: 30 at each side, 80 at the foot for the
            // two buttons and 112 at the top for heading and tabs. That leaves 700 × 348 units,
            // room for seven rows of 46.
            return UiKit.Rect("Page" + name, card.transform, Vector2.Zero, Vector2.One, new Vector2(30, 80), new Vector2(-30, -112));
        };

        UiKit.KeyButton("ResetBtn", card.transform, new Vector2(0.5f, 0f), new Vector2(230, 42), new Vector2(-130, 44),
            "Reset this page", panel, nameof(SettingsPanel.ResetCurrentPage), key: null, pad: "Y", primary: false);
        UiKit.KeyButton("CloseBtn", card.transform, new Vector2(0.5f, 0f), new Vector2(230, 42), new Vector2(130, 44),
            "Close", panel, nameof(SettingsPanel.Close), key: "Esc", pad: "B");

        panel.pageShown = shown =>
        {
            for (var i = 0; i < tabMarks.Count; i++) tabMarks[i].SetActive(i == shown);
            // A page changed by the shoulders or a command takes the keys' selection to its tab.
            var events = EventSystem.current;
            // The selection moves only if it is on a tab already. If it is on a control elsewhere,
            // or nothing is selected, it is left alone.
            if (events?.currentSelectedGameObject is { } selected && tabButtons.Contains(selected)) events.SetSelectedGameObject(tabButtons[shown]);
        };
        // The list is captured here while still empty and filled as rows are built. Refresh walks
        // it with foreach, so a redraw action must not build rows: adding to the list during the
        // walk would throw.
        var refresh = new List<Action>();
        panel.Refresh = () =>
        {
            foreach (var show in refresh) show();
        };
        // The order of these calls is the order of the tabs. Each call pairs the method that fills
        // a page with the action that resets that page's settings alone.
        panel.AddPage(Display, body => DisplayPage(body, panel, refresh), GameSettings.ResetDisplay);
        panel.AddPage(Graphics, body => GraphicsPage(body, panel, refresh), GameSettings.ResetGraphics);
        panel.AddPage(Sound, body => SoundPage(body, panel, refresh), GameSettings.ResetSound);
        panel.AddPage(Controls, body => ControlsPage(body, panel, refresh), GameSettings.ResetControls);
        panel.AddPage(Interface, body => InterfacePage(body, panel, refresh), GameSettings.ResetInterface);
        panel.AddPage(World, body => WorldPage(body, panel, refresh), GameSettings.ResetWorld);
        // This page shows no stored value, so it takes no refresh list, and its reset goes to the
        // input bindings instead of GameSettings.
        panel.AddPage(Keys, body => KeysPage(body, panel), Input.Actions.ResetToDefaults);
        // The bindings' own page, over the card: it lists every action and takes a new key by pressing it.
        var keys = ControlsTemplates.Build(root.transform, null);
        panel.keysPage = keys;
        // The lookup goes by object names, so it depends on the bindings page keeping a Card with
        // a CloseBtn in it. If either is absent, the step is passed over and the button keeps
        // whatever it did before.
        var close = keys.transform.Find("Card/CloseBtn")?.GetComponent<Button>();
        if (close != null)
        {
            // The old listeners go first, so that this listener takes the place of what they did
            // and leaves leaving the keys page to the panel.
            close.onClick.RemoveAllListeners();
            close.onClick.AddListener(panel.CloseKeys);
        }
        // Hidden last, once everything hangs under it, so the caller gets a finished screen that
        // is still closed.
        root.gameObject.SetActive(false);
        return panel;
    }

    // ---- pages --------------------------------------------------------------------------------

    private static void DisplayPage(RectTransform body, SettingsPanel panel, List<Action> refresh)
    {
        // The button's index is cast straight to WindowMode and back, so the captions have to
        // stand in the order of the enum's numeric values.
        Choice(body, 0, "Window", ["Window", "Borderless", "Full screen"], panel, refresh,
            () => (int)PlayerPrefsKey.DisplayMode, i => PlayerPrefsKey.DisplayMode = (WindowMode)i, GameSettings.ApplyDisplay);
        Choice(body, 1, "Vertical sync", ["Off", "On"], panel, refresh,
            () => PlayerPrefsKey.VSync ? 1 : 0, i => PlayerPrefsKey.VSync = i == 1, GameSettings.ApplyDisplay);
        // The captions have to match FrameCaps entry by entry: picking "120" stores FrameCaps[2].
        // A stored cap that is not in the array gives -1 from IndexOf, and then no button is
        // marked.
        Choice(body, 2, "Frame-rate cap", ["30", "60", "120", "None"], panel, refresh,
            () => Array.IndexOf(PlayerPrefsKey.FrameCaps, PlayerPrefsKey.FrameCap), i => PlayerPrefsKey.FrameCap = PlayerPrefsKey.FrameCaps[i],
            GameSettings.ApplyDisplay);
        // The slider moves freely but the stored scale keeps to steps of 0.05: 0.73 / 0.05 is
        // 14.6, which rounds to 15 and is stored as 0.75.
        Slide(body, 3, "Render scale", PlayerPrefsKey.MinRenderScale, PlayerPrefsKey.MaxRenderScale, refresh,
            () => PlayerPrefsKey.RenderScale, v => PlayerPrefsKey.RenderScale = Snap(v, 0.05f), GameSettings.ApplyDisplay, PlayerPrefsKey.Percent);
        Note(body, 4, "The 3D view is drawn at this share of the window; the text stays sharp.");
    }

    private static void GraphicsPage(RectTransform body, SettingsPanel panel, List<Action> refresh)
    {
        // The apply action is empty on this page's rows because SetLevel and SetSwitches store and
        // apply in one go.
        var levelCaption = Choice(body, 0, "Quality", QualityTemplates.LevelNames, panel, refresh,
            () => PlayerPrefsKey.GraphicsSwitches.Level, SetLevel, () => { });
        // Mixed switches are no level: the caption says so, and no level button is marked.
        refresh.Add(() => levelCaption.text = PlayerPrefsKey.GraphicsSwitches.Level < 0 ? "Quality: Custom" : "Quality");
        // The with expression copies the current switches and changes one, so the other three keep
        // their values. The index is stored as it is, which ties the order of the captions to the
        // meaning of the numbers.
        Choice(body, 1, "Shadows", ["Off", "Near", "Far"], panel, refresh,
            () => PlayerPrefsKey.GraphicsSwitches.Shadows, i => SetSwitches(PlayerPrefsKey.GraphicsSwitches with { Shadows = i }), () => { });
        Choice(body, 2, "Water", ["Plain", "Sky", "Ripples"], panel, refresh,
            () => PlayerPrefsKey.GraphicsSwitches.Water, i => SetSwitches(PlayerPrefsKey.GraphicsSwitches with { Water = i }), () => { });
        Choice(body, 3, "Bloom", ["Off", "On"], panel, refresh,
            () => PlayerPrefsKey.GraphicsSwitches.Bloom ? 1 : 0, i => SetSwitches(PlayerPrefsKey.GraphicsSwitches with { Bloom = i == 1 }), () => { });
        Choice(body, 4, "Edge smoothing", ["Off", "On"], panel, refresh,
            () => PlayerPrefsKey.GraphicsSwitches.Smoothing ? 1 : 0, i => SetSwitches(PlayerPrefsKey.GraphicsSwitches with { Smoothing = i == 1 }),
            () => { });
        Note(body, 5, "A level sets the switches under it; change one and the level reads Custom.");
    }

    private static void SetLevel(int level)
    {
        // Stores the level along with the switches it stands for, so the rows below read the
        // level's values on the refresh that follows the click. A scene without a QualitySet only
        // gets the stored values, with nothing to switch over.
        PlayerPrefsKey.GameQuality = level;
        PlayerPrefsKey.GraphicsSwitches = QualitySwitches.ForLevel(level);
        EngineObject.FindObjectOfType<QualitySet>()?.SetQuality(level);
    }

    private static void SetSwitches(QualitySwitches set)
    {
        // Stored before ApplyGraphics, which is given no argument. GameQuality is left as it was,
        // so it goes on holding the level last picked, even while the switches are mixed.
        PlayerPrefsKey.GraphicsSwitches = set;
        GameSettings.ApplyGraphics();
    }

    private static void SoundPage(RectTransform body, SettingsPanel panel, List<Action> refresh)
    {
        // The three volumes are shares from 0 to 1 in steps of 0.05, which makes 21 positions from
        // silent to full.
        Slide(body, 0, "Master volume", 0f, 1f, refresh, () => PlayerPrefsKey.MasterValue, v => PlayerPrefsKey.MasterValue = Snap(v, 0.05f),
            GameSettings.ApplySound, PlayerPrefsKey.Percent);
        Slide(body, 1, "Music", 0f, 1f, refresh, () => PlayerPrefsKey.MusicValue, v => PlayerPrefsKey.MusicValue = Snap(v, 0.05f),
            GameSettings.ApplySound, PlayerPrefsKey.Percent);
        Slide(body, 2, "Effects", 0f, 1f, refresh, () => PlayerPrefsKey.SoundValue, v => PlayerPrefsKey.SoundValue = Snap(v, 0.05f),
            GameSettings.ApplySound, PlayerPrefsKey.Percent);
    }

    private static void ControlsPage(RectTransform body, SettingsPanel panel, List<Action> refresh)
    {
        // Stored in whole steps of 5, so the caption's rounding to a whole number hides nothing.
        Slide(body, 0, "Look speed", PlayerPrefsKey.MinLookTurn, PlayerPrefsKey.MaxLookTurn, refresh, () => PlayerPrefsKey.LookTurn,
            v => PlayerPrefsKey.LookTurn = Snap(v, 5f), GameSettings.ApplyControls, v => Whole(v) + "° a window");
        Choice(body, 1, "Invert vertical look", ["Off", "On"], panel, refresh,
            () => PlayerPrefsKey.InvertLook ? 1 : 0, i => PlayerPrefsKey.InvertLook = i == 1, GameSettings.ApplyControls);
        Slide(body, 2, "Stick dead zone", 0f, PlayerPrefsKey.MaxStickDeadZone, refresh, () => PlayerPrefsKey.StickDeadZone,
            v => PlayerPrefsKey.StickDeadZone = Snap(v, 0.01f), GameSettings.ApplyControls, PlayerPrefsKey.Percent);
        Choice(body, 3, "Run", ["Hold", "Toggle"], panel, refresh,
            () => PlayerPrefsKey.RunToggle ? 1 : 0, i => PlayerPrefsKey.RunToggle = i == 1, GameSettings.ApplyControls);
        Choice(body, 4, "Sprint", ["Hold", "Toggle"], panel, refresh,
            () => PlayerPrefsKey.SprintToggle ? 1 : 0, i => PlayerPrefsKey.SprintToggle = i == 1, GameSettings.ApplyControls);
    }

    /// <summary>The UI scales offered, as shares of the plain size.</summary>
    /// <summary>The Keys page: what the bindings are, and the way to the page that changes them.</summary>
    private static void KeysPage(RectTransform body, SettingsPanel panel)
    {
        UiKit.Label(UiKit.Box("About", body.transform, new Vector2(0.5f, 1f), new Vector2(640, 90), new Vector2(0, -60)),
            "Every action the game reads from a key or a gamepad button can be changed: choose it, press Enter, " +
            "then press the new key or button. A key another action has is swapped with it.", 19, Palette.Mist);
        var open = UiKit.KeyButton("ChangeKeysBtn", body.transform, new Vector2(0.5f, 1f), new Vector2(320, 48), new Vector2(0, -160),
            "Change keys and buttons", panel, nameof(SettingsPanel.OpenKeys), key: "Enter", pad: "A");
        panel.keysOpener = open.gameObject;
    }

    /// <summary>
    /// The UI scales offered, as shares of the plain size, in rising order. The interface page
    /// makes one button per entry and stores the entry itself, so a new scale needs only a new
    /// number here.
    /// </summary>
    public static readonly float[] UiScales = [0.8f, 0.9f, 1f, 1.1f, 1.25f, 1.5f];

    private static void WorldPage(RectTransform body, SettingsPanel panel, List<Action> refresh)
    {
        Slide(body, 0, "Length of a day", PlayerPrefsKey.MinDayLength, PlayerPrefsKey.MaxDayLength, refresh, () => PlayerPrefsKey.DayLength,
            v => PlayerPrefsKey.DayLength = Snap(v, 2f), GameSettings.ApplyWorld, v => Whole(v) + " min");
        Choice(body, 1, "Weather changes", ["Off", "On"], panel, refresh,
            () => PlayerPrefsKey.WeatherChanges ? 1 : 0, i => PlayerPrefsKey.WeatherChanges = i == 1, GameSettings.ApplyWorld);
        Slide(body, 2, "Weather changes every", PlayerPrefsKey.MinWeatherEvery, PlayerPrefsKey.MaxWeatherEvery, refresh, () => PlayerPrefsKey.WeatherEvery,
            v => PlayerPrefsKey.WeatherEvery = Snap(v, 1f), GameSettings.ApplyWorld, v => "about " + Whole(v) + " min");
        Note(body, 3, "A whole day and night, in minutes of play. The weather turns at random around the chosen interval.");
    }

    private static void InterfacePage(RectTransform body, SettingsPanel panel, List<Action> refresh)
    {
        // Nearest keeps one button marked even when the stored scale is none of those offered. A
        // stored 1.17 marks 1.1, which is 0.07 away, and not 1.25, which is 0.08 away.
        Choice(body, 0, "UI scale", Array.ConvertAll(UiScales, s => PlayerPrefsKey.Percent(s)), panel, refresh,
            () => Nearest(UiScales, PlayerPrefsKey.UiScale), i => PlayerPrefsKey.UiScale = UiScales[i], GameSettings.ApplyInterface);
        Choice(body, 1, "Key hints", ["Off", "On"], panel, refresh,
            () => PlayerPrefsKey.KeyHints ? 1 : 0, i => PlayerPrefsKey.KeyHints = i == 1, GameSettings.ApplyInterface);
        // The note starts empty because its text depends on the window. The panel also gets hold
        // of it, so it can be set from there as well as by Refresh.
        var note = Note(body, 2, "");
        panel.effectiveScaleNote = note;
        refresh.Add(() => note.text = EffectiveScaleText());
    }

    /// <summary>What the interface page says about the scale the window allows.</summary>
    public static string EffectiveScaleText()
    {
        var wanted = PlayerPrefsKey.UiScale;
        var shown = GameSettings.EffectiveUiScale();
        // The small margin keeps float rounding from counting as a smaller scale: 0.9995 shown for
        // 1 wanted takes the short text, while 1.25 shown for 1.5 wanted takes the one about a
        // larger window.
        return shown < wanted - 0.001f
            ? $"This window shows the interface at {PlayerPrefsKey.Percent(shown)}: a larger window allows {PlayerPrefsKey.Percent(wanted)}."
            : $"Shown at {PlayerPrefsKey.Percent(shown)}.";
    }

    // ---- rows ---------------------------------------------------------------------------------

    private static Vector2 RowAt(int row) => new(0f, -RowHeight / 2f - row * RowHeight);

    /// <summary>
    /// The box is placed by its centre, so the shift of 125, half its width, puts its left edge on
    /// the page's edge. With the 430 units of controls at the right, a row uses 680 of the page's
    /// 700.
    /// </summary>
    private static Text Caption(RectTransform body, int row, string caption) =>
        UiKit.Label(UiKit.Box("Row" + row, body.transform, new Vector2(0f, 1f), new Vector2(250, RowHeight - 6f), RowAt(row) + new Vector2(125, 0)),
            caption, 21, Palette.Cream, TextAnchor.MiddleLeft);

    // A row of buttons, one per choice; the chosen one carries a bright bar. Applied at once.
    private static Text Choice(RectTransform body, int row, string caption, string[] choices, SettingsPanel panel, List<Action> refresh,
        Func<int> read, Action<int> store, Action apply)
    {
        // The label is returned so that a page can reword it later, as the quality row does.
        var label = Caption(body, row, caption);
        var strip = UiKit.Box("Choices" + row, body.transform, new Vector2(1f, 1f), new Vector2(430, RowHeight - 8f), RowAt(row) + new Vector2(-215, 0));
        // The strip is shared out evenly: four choices get 107.5 units each, with buttons 101.5
        // wide centred at 53.75, 161.25, 268.75 and 376.25.
        var width = 430f / choices.Length;
        var marks = new GameObject[choices.Length];
        void Show()
        {
            // The value is read once and compared with each index, so a value outside the range,
            // such as -1, leaves all the bars off.
            var chosen = read();
            for (var i = 0; i < marks.Length; i++) marks[i].SetActive(i == chosen);
        }
        for (var i = 0; i < choices.Length; i++)
        {
            // A for loop has one variable for all its turns, so the listener needs this copy.
            // Without it a click on any button would store choices.Length.
            var index = i;
            var button = UiKit.Button(caption.Replace(" ", "", StringComparison.Ordinal) + i, strip.transform, new Vector2(0f, 0.5f),
                new Vector2(width - 6f, RowHeight - 10f), new Vector2(width * (i + 0.5f), 0), choices[i], panel, nameof(SettingsPanel.ButtonSound),
                primary: false);
            button.transform.Find("Caption")!.GetComponent<Text>()!.fontSize = 17;
            var mark = UiKit.Box("Chosen", button.transform, new Vector2(0.5f, 0f), new Vector2(width - 16f, 4f), new Vector2(0, 3));
            UiKit.Image(mark, Palette.Amber);
            marks[i] = mark.gameObject;
            button.onClick.AddListener(() =>
            {
                // The order matters: the value is stored, then applied, then the rows are redrawn.
                // Redrawing them all, and not just this one, lets a quality level move the
                // switches under it.
                store(index);
                apply();
                panel.Refresh?.Invoke();
            });
        }
        refresh.Add(Show);
        // Run after the loop, since Show needs all of marks to be filled.
        Show();
        return label;
    }

    private static void Slide(RectTransform body, int row, string caption, float min, float max, List<Action> refresh,
        Func<float> read, Action<float> store, Action apply, Func<float, string> format)
    {
        // Measured from the page's right edge, the track runs from 430 to 130 units in and the
        // value text takes the last 110, which leaves 20 between them.
        Caption(body, row, caption);
        var track = UiKit.Box(caption.Replace(" ", "", StringComparison.Ordinal) + "Slider", body.transform, new Vector2(1f, 1f),
            new Vector2(300, 16), RowAt(row) + new Vector2(-280, 0));
        UiKit.Image(track, Palette.Forest, raycastTarget: true);
        var fill = UiKit.Rect("Fill", track.transform, Vector2.Zero, new Vector2(0f, 1f));
        UiKit.Image(fill, Palette.Amber);
        var value = UiKit.Label(UiKit.Box("Value", body.transform, new Vector2(1f, 1f), new Vector2(110, RowHeight - 6f), RowAt(row) + new Vector2(-55, 0)),
            "", 19, Palette.Mist, TextAnchor.MiddleRight);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // The limits are set before Show puts in the stored value, so that value meets the row's
        // own range.
        slider.minValue = min;
        slider.maxValue = max;
        var face = track.GetComponent<Image>()!;
        slider.targetGraphic = face;
        slider.colors = new ColorBlock(Palette.Forest, Color.Lerp(Palette.Forest, Color.white, 0.2f), Palette.Moss,
            Color.Lerp(Palette.Forest, Palette.Amber, 0.45f), Palette.Mist.WithAlpha(0.5f));
        void Show()
        {
            var v = read();
            // Set without notifying, because the listener below would otherwise store and apply
            // the value again on each redraw.
            slider.SetValueWithoutNotify(v);
            value.text = format(v);
        }
        slider.onValueChanged.AddListener(v =>
        {
            store(v);
            apply();
            // Formats what was stored and not v, since store may have snapped it: a drag to 0.73
            // with a step of 0.05 shows the text for 0.75. Other rows are not redrawn from here.
            value.text = format(read());
        });
        refresh.Add(Show);
        Show();
    }

    private static Text Note(RectTransform body, int row, string text) =>
        UiKit.Label(UiKit.Box("Note" + row, body.transform, new Vector2(0.5f, 1f), new Vector2(680, RowHeight - 6f), RowAt(row)),
            text, 17, Palette.Mist, style: FontStyle.Italic);

    /// <summary>
    /// Rounds to a multiple of step counted from zero, not from the slider's minimum, so a limit
    /// that is no multiple of the step can be rounded past. Halves go to the even multiple: with a
    /// step of 5, 12.5 gives 10 and 17.5 gives 20. The step must not be zero.
    /// </summary>
    private static float Snap(float value, float step) => MathF.Round(value / step) * step;

    /// <summary>
    /// Returns the index of the closest entry. The strict comparison leaves a tie with the earlier
    /// one, and an empty array gives 0.
    /// </summary>
    private static int Nearest(float[] values, float value)
    {
        var best = 0;
        for (var i = 1; i < values.Length; i++)
            if (MathF.Abs(values[i] - value) < MathF.Abs(values[best] - value)) best = i;
        return best;
    }

    /// <summary>
    /// The invariant culture keeps the digits the same whatever the system's language settings.
    /// </summary>
    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
