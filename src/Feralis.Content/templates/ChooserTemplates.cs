using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The start scene's creature chooser: a model of each creature as a "Character Select/"
/// template, the lit stand they turn on, the camera's view of it while the main panel shows,
/// the browse-and-buy group at the bottom centre, and the two gender toggles.
/// </summary>
public static class ChooserTemplates
{
    /// <summary>How tall or long the largest side of a model stands on the stand, in metres.</summary>
    public const float ModelSize = 2.6f;

    /// <summary>The stand's place in the start scene's meadow: its clearing, where no tree grows.</summary>
    public static readonly Vector2 StandPlace = new(0f, 0f);

    /// <summary>The group's size at the bottom centre of the main panel.</summary>
    public static readonly Vector2 GroupSize = new(520, 200);

    /// <summary>
    /// Registers one chooser model per creature of the run's content, named by slot so the
    /// resource folder gives them in creature order.
    /// </summary>
    public static void RegisterModels(GameHost host)
    {
        HudArt.RegisterPortraits(host);
        foreach (var creature in ContentCatalogue.Of(host).Creatures)
        {
            var path = ResourcePaths.CharacterSelect + ModelName(creature);
            if (host.Resources.Contains(path)) continue;
            var tuning = creature;
            host.Resources.RegisterTemplate(path, () => BuildModel(host, tuning));
        }
    }

    public static string ModelName(CreatureTuning creature) => $"{creature.Slot} {creature.Name}";

    /// <summary>The creature's own model, fitted to the stand, with a box to click it by and its info.</summary>
    public static GameObject BuildModel(GameHost host, CreatureTuning creature)
    {
        var root = new GameObject(ModelName(creature));
        var model = CreatureModels.Build(creature.ModelIndex);
        model.transform.SetParent(root.transform, false);
        var box = RenderedBounds(model);
        var scale = ModelSize / MathF.Max(0.1f, MathF.Max(box.size.X, MathF.Max(box.size.Y, box.size.Z)));
        model.transform.localScale = new Vector3(scale);
        // Feet on the stand's top and the body over its middle, whatever the creature's shape.
        model.transform.localPosition = new Vector3(-box.center.X * scale, -box.min.Y * scale, -box.center.Z * scale);

        var hit = root.AddComponent<BoxCollider>();
        hit.center = new Vector3(0f, box.size.Y * scale / 2f, 0f);
        hit.size = box.size * scale;

        var select = root.AddComponent<CharacterSelectChar>();
        select.m_Index = creature.Slot;
        select.m_Info = new CharacterInfo
        {
            icon = host.Resources.Load<Sprite>(GameSceneUI.PlayerIconPath + creature.Slot),
            name = creature.Title,
            descriptionString = creature.Description.Trim(),
            price = creature.Price,
        };
        return root;
    }

    private static Bounds RenderedBounds(GameObject model)
    {
        var box = new Bounds();
        var first = true;
        foreach (var r in model.GetComponentsInChildren<Renderer>())
        {
            if (first) box = r.bounds;
            else box.Encapsulate(r.bounds);
            first = false;
        }
        return first ? new Bounds(new Vector3(0f, 0.5f, 0f), Vector3.One) : box;
    }

    /// <summary>
    /// A low rock disc in the meadow's clearing, pale on top so it reads as lit against the grass,
    /// with a turning table the chooser puts its models on. Hidden until the main panel shows.
    /// </summary>
    public static (GameObject Stand, Transform Models) BuildStand()
    {
        var ground = WorldArt.Height(StandPlace.X, StandPlace.Y);
        var stand = new GameObject("Character Stand");
        stand.transform.position = new Vector3(StandPlace.X, ground, StandPlace.Y);
        var rock = new Material(Palette.Hex("#6f6a60"), "stand-rock");
        WorldArt.Shape("Base", Primitives.Cylinder(20, 0.46f, 0.5f), rock, new Vector3(0f, 0.12f, 0f), new Vector3(3.6f, 0.34f, 3.6f), stand.transform);
        // The pool of light on the top: a touch of its own glow, as the renderer draws no spot lights.
        var top = new Material(Palette.Hex("#a9a08a"), "stand-top") { emission = Palette.Hex("#2a2418") };
        WorldArt.Shape("Top", Primitives.Cylinder(20), top, new Vector3(0f, 0.3f, 0f), new Vector3(3.1f, 0.03f, 3.1f), stand.transform);
        var turn = new GameObject("Models");
        turn.transform.SetParent(stand.transform, false);
        turn.transform.localPosition = new Vector3(0f, 0.315f, 0f);
        turn.AddComponent<TurnTable>().angle = 200f;
        stand.SetActive(false);
        return (stand, turn.transform);
    }

    /// <summary>Frames the stand from <paramref name="cam"/> while <paramref name="mainPanel"/> shows; the drift has it otherwise.</summary>
    public static StandCamera FrameStand(Transform mainPanel, Camera cam, GameObject stand)
    {
        var framing = mainPanel.gameObject.AddComponent<StandCamera>();
        framing.cameraTransform = cam.transform;
        framing.drift = cam.GetComponent<CameraDrift>();
        framing.stand = stand.transform;
        return framing;
    }

    /// <summary>
    /// The stand, the camera framing and the chooser group at the bottom centre of the main panel:
    /// arrows either side of the name, line and price, Unlock or Select under them.
    /// </summary>
    public static CharacterSelectMgr BuildChooser(GameHost host, Transform mainPanel, StartSceneUI controller, Camera cam)
    {
        RegisterModels(host);
        var (stand, models) = BuildStand();
        controller.m_character = stand;
        FrameStand(mainPanel, cam, stand);

        var group = UiKit.Box("Chooser", mainPanel, new Vector2(0.5f, 0f), GroupSize, new Vector2(0, GroupSize.Y / 2f + 8f));
        // On the group, so its keys browse only while the main panel shows.
        var mgr = group.gameObject.AddComponent<CharacterSelectMgr>();
        mgr.m_CharactorParent = models;

        var info = UiKit.Panel("Info", group.transform, new Vector2(0.5f, 1f), new Vector2(340, 118), new Vector2(0, -62));
        var icon = UiKit.Image(UiKit.Box("Icon", info.transform, new Vector2(0f, 1f), new Vector2(52, 52), new Vector2(34, -32)), Color.white);
        UiKit.Label(UiKit.Rect("Name", info.transform, new Vector2(0f, 1f), Vector2.One, new Vector2(66, -58), new Vector2(-10, -6)),
            "", 30, Palette.Cream, TextAnchor.MiddleLeft, FontStyle.Bold);
        var description = UiKit.Label(UiKit.Rect("Description", info.transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(12, 6), new Vector2(-12, 60)),
            "", 16, Palette.Mist, TextAnchor.MiddleCenter, FontStyle.Italic);
        description.supportRichText = false;
        var name = info.transform.Find("Name")!.GetComponent<Text>()!;
        name.supportRichText = false;

        var arrowSize = new Vector2(84, 52);
        var left = UiKit.KeyButton("LeftArrow", group.transform, new Vector2(0.5f, 1f), arrowSize, new Vector2(-220, -62), "<",
            mgr, nameof(CharacterSelectMgr.SelectPrevious), "Q", "LB", primary: false);
        var right = UiKit.KeyButton("RightArrow", group.transform, new Vector2(0.5f, 1f), arrowSize, new Vector2(220, -62), ">",
            mgr, nameof(CharacterSelectMgr.SelectNext), "E", "RB", primary: false);

        // Under the buttons: what the place says when neither shows, the creature already chosen.
        UiKit.Label(UiKit.Box("Chosen", group.transform, new Vector2(0.5f, 0f), new Vector2(240, 40), new Vector2(0, 36)),
            "your creature", 18, Palette.Mist, style: FontStyle.Italic, outline: 1.5f);
        var buttonSize = new Vector2(240, 52);
        var unlock = UiKit.Button("UnlockButton", group.transform, new Vector2(0.5f, 0f), buttonSize, new Vector2(0, 36), "UNLOCK",
            mgr, nameof(CharacterSelectMgr.UnlockButtonClick));
        var unlockCaption = unlock.transform.Find("Caption")!.GetComponent<RectTransform>()!;
        unlockCaption.offsetMax = new Vector2(-96, 0);
        var price = UiKit.Label(UiKit.Rect("Price", unlock.transform, new Vector2(1f, 0f), Vector2.One, new Vector2(-108, 0), new Vector2(-12, 0)),
            "", 22, Palette.Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        UiKit.Label(UiKit.Box("Coins", unlock.transform, new Vector2(1f, 0f), new Vector2(60, 16), new Vector2(-40, 2), new Vector2(0.5f, 0f)),
            "coins", 12, Palette.Ink, style: FontStyle.Italic);
        var select = UiKit.Button("SelectButton", group.transform, new Vector2(0.5f, 0f), buttonSize, new Vector2(0, 36), "SELECT",
            mgr, nameof(CharacterSelectMgr.SelectButtonClick));
        unlock.gameObject.SetActive(false);
        select.gameObject.SetActive(false);

        mgr.leftArrow = left;
        mgr.rightArrow = right;
        mgr.m_InfoContainer = info.transform.parent!.gameObject;
        mgr.m_Icon = icon;
        mgr.m_NameText = name;
        mgr.m_DescriptionText = description;
        mgr.m_PriceText = price;
        mgr.m_UnlockButton = unlock.gameObject;
        mgr.m_SelectButton = select.gameObject;
        // The start screen offers a video for coins; it is looked up by name, as the screen builds its panel on its own.
        mgr.onShortOfCoins.AddPersistentListener(controller, "ShowVideoPanel");
        return mgr;
    }

    /// <summary>Two toggles in <paramref name="slot"/>, one per gender mark, always opposite.</summary>
    public static GenderController BuildGender(Transform slot)
    {
        var marks = HudArt.GenderMarks();
        var controller = slot.gameObject.AddComponent<GenderController>();
        var toggles = new Toggle[2];
        string[] captions = ["he", "she"];
        for (var i = 0; i < 2; i++)
        {
            var rt = UiKit.Box(i == 0 ? "Male" : "Female", slot, new Vector2(0.5f, 0.5f), new Vector2(150, 40), new Vector2(i == 0 ? -80 : 80, 0));
            var face = UiKit.Image(rt, Palette.Moss.WithAlpha(0.7f), raycastTarget: true);
            var toggle = rt.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = face;
            var on = UiKit.Image(UiKit.Rect("On", rt.transform, Vector2.Zero, Vector2.One, new Vector2(2, 2), new Vector2(-2, -2)), Palette.Amber.WithAlpha(0.85f));
            toggle.graphic = on;
            UiKit.Image(UiKit.Box("Mark", rt.transform, new Vector2(0f, 0.5f), new Vector2(30, 30), new Vector2(24, 0)), Color.white).sprite = marks[i];
            UiKit.Label(UiKit.Rect("Caption", rt.transform, Vector2.Zero, Vector2.One, new Vector2(42, 0), new Vector2(-8, 0)),
                captions[i], 20, Palette.Cream, TextAnchor.MiddleLeft, FontStyle.Bold, outline: 1.5f);
            toggles[i] = toggle;
        }
        controller.m_GenderToggle = toggles;
        return controller;
    }
}
