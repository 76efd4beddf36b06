using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// The map of the game scene: the marker service, the map panel ("MiniMapPanel") with its
/// painted island, the player's arrow, the markers of tracked creatures, zoom, centre and the
/// map teleport, and the marker a creature template carries.
/// </summary>
public static class MapTemplates
{
    public const string CanvasName = "MapCanvas";
    public const string TeleportNoticeName = "TeleportNotice";
    public const string MarkerObjectName = "MapMarker";
    /// <summary>
    /// Used as both width and height, at four bytes a pixel, so 1024 means a buffer of 4,194,304
    /// bytes; doubling it costs four times the memory and height samples.
    /// </summary>
    public const int ImageSize = 1024;

    /// <summary>How large the 720-unit map is drawn on the canvas.</summary>
    public const float ViewScale = 0.86f;

    /// <summary>
    /// The legend takes its tints from these same two fields, so a change here keeps the key and
    /// the map icons in agreement.
    /// </summary>
    private static readonly Color EnemyRed = Palette.Hex("#e8553f");
    private static readonly Color PlayerAmber = Palette.Hex("#ffd24a");

    private static Sprite? _dot;
    private static Sprite? _arrow;
    private static Sprite? _ring;
    private static Sprite? _diamond;
    private static Sprite? _badge;

    public const string PlacesName = "Places";
    private static readonly Color PlaceGold = Palette.Hex("#f3c85b");
    private static readonly Color QuestTeal = Palette.Hex("#4fd1c5");

    /// <summary>
    /// Gives a creature template its map marker: a switched-off "MapMarker" child whose element
    /// makes a copy of the dot when the spawn manager switches it on, and loses it at death.
    /// </summary>
    public static MiniMapElement AttachMarker(GameObject root, float size = 14f, Color? color = null)
    {
        var holder = new GameObject(MarkerObjectName) { layer = root.layer };
        holder.transform.SetParent(root.transform, false);
        var element = holder.AddComponent<MiniMapElement>();
        var template = RectTransform.Create("EnemyMarker", holder.transform);
        template.sizeDelta = new Vector2(size, size);
        var image = UiKit.Image(template, color ?? EnemyRed);
        // A diamond, so a creature tells from a found place (a square badge) by shape, not only colour.
        image.sprite = Diamond;
        template.gameObject.AddComponent<MinimapMarker>().kind = "Enemy";
        template.gameObject.SetActive(false);
        element.Minimap = template.gameObject.GetComponent<MinimapMarker>();
        holder.SetActive(false);
        return element;
    }

    /// <summary>The game scene's map: built after the creature and the population, so both are there to find.</summary>
    public static void Build(GameHost host)
    {
        var markers = new GameObject("MapMarkerSystem").AddComponent<MapMarkerSystem>();
        // The creature has not woken yet while the scene is built, so it is found by its component.
        var creature = EngineObject.FindObjectOfType<Player>(true)?.gameObject;
        markers.SetPlayer(creature);
        // The arrows pan the open map; they must not walk the creature off at the same time.
        var hud = EngineObject.FindObjectOfType<GameSceneUI>(true);
        var input = creature?.GetComponent<CreatureInput>();
        // With a HUD the open panel already rests the creature's keys.
        if (input != null && hud == null)
        {
            var before = input.inputBlocked;
            input.inputBlocked = () => before?.Invoke() == true || MapPanel.Instance is { IsOpen: true };
        }

        var canvas = UiKit.Canvas(CanvasName, 30);
        var keys = canvas.gameObject.AddComponent<MapPanel>();
        keys.teleportEffect = Resources.Load(SkillEffectTemplates.Prefix + "TeleportGlow");
        if (keys.teleportEffect == null) Log.Warning("MapTemplates: the teleport glow is not registered; the map cannot teleport.");

        var panel = UiKit.Fill(MapPanel.PanelName, canvas.transform);
        UiKit.Image(panel, Palette.Shadow.WithAlpha(0.55f), raycastTarget: true);
        keys.panel = panel.gameObject;

        var viewAt = new Vector2(-120f, 0f);
        var side = TeleportMiniMapClickEvent.MapSize * ViewScale;
        var edge = UiKit.Box("MapFrame", panel.transform, new Vector2(0.5f), new Vector2(side + 10f, side + 10f), viewAt);
        UiKit.Image(edge, Palette.PanelEdge);
        var view = UiKit.Box("MapView", panel.transform, new Vector2(0.5f), new Vector2(TeleportMiniMapClickEvent.MapSize, TeleportMiniMapClickEvent.MapSize), viewAt);
        view.transform.localScale = new Vector3(ViewScale, ViewScale, 1f);
        view.gameObject.AddComponent<RectMask>();
        UiKit.Image(view, Palette.Hex("#143a5c"));

        var content = UiKit.Box("MapContent", view.transform, new Vector2(0.5f), new Vector2(TeleportMiniMapClickEvent.MapSize, TeleportMiniMapClickEvent.MapSize));
        var map = content.gameObject.AddComponent<TeleportMiniMapClickEvent>();
        // The scene is still being built, so its terrain is found by name rather than as the active one.
        var terrain = GameObject.Find("Terrain")?.GetComponent<Terrain>() ?? Terrain.activeTerrain;
        var world = GameWorld.Current;
        if (terrain != null && terrain.hasData)
        {
            var size = terrain.Max - terrain.Min;
            map.terrainWidth = size.X;
            map.terrainHight = size.Y;
            map.terrain = terrain;
        }
        map.teleportMin = WorldMap.PlayableMin;
        map.teleportMax = WorldMap.PlayableMax;

        var imageRect = UiKit.Fill(TeleportMiniMapClickEvent.MapImageName, content.transform);
        var image = UiKit.Image(imageRect, Color.white, raycastTarget: true);
        if (terrain != null && terrain.hasData) image.sprite = Painted(terrain, world);
        else Log.Warning("MapTemplates: the scene has no terrain to paint; the map is blank.");
        var button = imageRect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.navigation = NavigationMode.None;
        button.colors = new ColorBlock(Color.white, Color.white, Color.white, Color.white, Color.white);
        map.mapBtn = button;

        // Under the creatures' markers, so a live enemy is never hidden by its own place's mark.
        BuildPlaces(content.transform, map);
        map.enemyIndicatorsParent = UiKit.Fill("Markers", content.transform);
        var icon = UiKit.Box("PlayerIcon", content.transform, new Vector2(0.5f), new Vector2(30f, 30f));
        UiKit.Image(icon, PlayerAmber).sprite = Arrow;
        map.playerIcon = icon;

        // The hint and the cross sit on the frame, not the content, so they stay put while it pans.
        var guide = UiKit.Fill("GuidePoint", view.transform);
        var banner = UiKit.Box("Hint", guide.transform, new Vector2(0.5f, 1f), new Vector2(700f, 50f), new Vector2(0f, -34f));
        UiKit.Image(banner, Palette.Panel);
        UiKit.Label(UiKit.Fill("Text", banner.transform), "Click where to go — or <b>Enter</b> / <b>A</b> for the cross", 24, Palette.Cream);
        UiKit.Image(UiKit.Box("CrossShadowH", guide.transform, new Vector2(0.5f), new Vector2(38f, 8f)), Palette.Ink);
        UiKit.Image(UiKit.Box("CrossShadowV", guide.transform, new Vector2(0.5f), new Vector2(8f, 38f)), Palette.Ink);
        var crossH = UiKit.Box("CrossH", guide.transform, new Vector2(0.5f), new Vector2(34f, 4f));
        UiKit.Image(crossH, Palette.Cream);
        var crossV = UiKit.Box("CrossV", guide.transform, new Vector2(0.5f), new Vector2(4f, 34f));
        UiKit.Image(crossV, Palette.Cream);
        guide.gameObject.SetActive(false);
        map.GuidePoint = guide.gameObject;
        keys.map = map;
        markers.map = map;

        BuildSideColumn(panel.transform, keys, map, viewAt.X + side / 2f + 30f);
        panel.gameObject.SetActive(false);
        BuildNotice(canvas.transform, keys, viewAt.X);
        if (hud != null)
        {
            hud.MiniMapPanel = panel.gameObject;
            hud.teleportMiniMmap = map;
        }
        if (EventSystem.current == null) UiKit.EventSystem();
    }

    // A refused teleport's line: below the map, and outside the panel so it shows with the map closed too.
    private static void BuildNotice(Transform canvas, MapPanel keys, float x)
    {
        var notice = UiKit.Box(TeleportNoticeName, canvas, new Vector2(0.5f, 0f), new Vector2(620f, 40f), new Vector2(x, 25f));
        UiKit.Image(notice, Palette.Panel);
        keys.noticeText = UiKit.Label(UiKit.Fill("Text", notice.transform), "", 20, Palette.Cream);
        keys.notice = notice.gameObject;
        notice.gameObject.SetActive(false);
    }

    private static void BuildSideColumn(Transform panel, MapPanel keys, TeleportMiniMapClickEvent map, float left)
    {
        var x = left + 140f;
        var card = UiKit.Panel("MapControls", panel, new Vector2(0.5f), new Vector2(280f, 600f), new Vector2(x, 0f));
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(UiKit.Box("Heading", card.transform, top, new Vector2(260f, 44f), new Vector2(0f, -34f)), "Map", 32, Palette.Cream, style: FontStyle.Bold);

        UiKit.Label(UiKit.Box("ZoomLabel", card.transform, top, new Vector2(260f, 28f), new Vector2(0f, -80f)),
            "Zoom  <b>+ −</b>  or  <b>LT RT</b>", 19, Palette.Mist);
        var track = UiKit.Box("ZoomSlider", card.transform, top, new Vector2(220f, 18f), new Vector2(0f, -112f));
        UiKit.Image(track, Palette.Forest, raycastTarget: true);
        var fill = UiKit.Rect("Fill", track.transform, Vector2.Zero, new Vector2(0f, 1f));
        UiKit.Image(fill, Palette.Amber);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.navigation = NavigationMode.None;
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.SetValueWithoutNotify(0f);
        slider.onValueChanged.AddListener(map.ValueChanged);
        keys.zoomSlider = slider;

        Button(card.transform, "CentreBtn", -180f, "Centre", "Home  /  R3", keys, nameof(MapPanel.Centre), false);
        Button(card.transform, "TeleportBtn", -270f, "Teleport", "T / Y, then click the map", keys, nameof(MapPanel.BeginTeleport), true);
        Button(card.transform, "CloseBtn", -360f, "Close", "M", keys, nameof(MapPanel.Close), false);

        UiKit.Label(UiKit.Box("Pan", card.transform, top, new Vector2(260f, 26f), new Vector2(0f, -420f)),
            "Pan  <b>drag</b>,  <b>arrows</b>  or  <b>right stick</b>", 18, Palette.Mist);
        var you = UiKit.Box("LegendYou", card.transform, top, new Vector2(20f, 20f), new Vector2(-90f, -455f));
        UiKit.Image(you, PlayerAmber).sprite = Arrow;
        UiKit.Label(UiKit.Box("LegendYouText", card.transform, top, new Vector2(160f, 24f), new Vector2(10f, -455f)), "you", 18, Palette.Cream, TextAnchor.MiddleLeft);
        var foe = UiKit.Box("LegendEnemy", card.transform, top, new Vector2(14f, 14f), new Vector2(-90f, -486f));
        UiKit.Image(foe, EnemyRed).sprite = Diamond;
        UiKit.Label(UiKit.Box("LegendEnemyText", card.transform, top, new Vector2(160f, 24f), new Vector2(10f, -486f)), "creatures about", 18, Palette.Cream, TextAnchor.MiddleLeft);
        var unknown = UiKit.Box("LegendPlace", card.transform, top, new Vector2(24f, 24f), new Vector2(-90f, -517f));
        UiKit.Image(unknown, Palette.Cream.WithAlpha(0.55f)).sprite = Ring;
        UiKit.Label(UiKit.Fill("Mark", unknown.transform), "?", 15, Palette.Cream, style: FontStyle.Bold);
        UiKit.Label(UiKit.Box("LegendPlaceText", card.transform, top, new Vector2(160f, 24f), new Vector2(10f, -517f)), "a place to find", 18, Palette.Cream, TextAnchor.MiddleLeft);
        var known = UiKit.Box("LegendFound", card.transform, top, new Vector2(18f, 18f), new Vector2(-90f, -548f));
        UiKit.Image(known, PlaceGold).sprite = Badge;
        UiKit.Label(UiKit.Box("LegendFoundText", card.transform, top, new Vector2(160f, 24f), new Vector2(10f, -548f)), "a place found", 18, Palette.Cream, TextAnchor.MiddleLeft);
        var goal = UiKit.Box("LegendQuest", card.transform, top, new Vector2(22f, 22f), new Vector2(-90f, -579f));
        UiKit.Image(goal, QuestTeal).sprite = Pennant;
        UiKit.Label(UiKit.Box("LegendQuestText", card.transform, top, new Vector2(160f, 24f), new Vector2(10f, -579f)), "a mission's goal", 18, Palette.Cream, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// A mark for every place of the scene's <see cref="PlaceDiscovery"/>: a faint ring with a
    /// "?" and the kind of ground over the rough area while it is unknown, then a badge and the
    /// place's name on the spot itself.
    /// </summary>
    private static void BuildPlaces(Transform content, TeleportMiniMapClickEvent map)
    {
        var discovery = EngineObject.FindObjectOfType<PlaceDiscovery>(true);
        if (discovery == null) return;
        var holder = UiKit.Fill(PlacesName, content);
        var ring = 2f * GameScenePlaces.HintRadius * TeleportMiniMapClickEvent.MapSize / map.terrainWidth;
        foreach (var place in discovery.Places)
        {
            var mark = UiKit.Fill("Place " + place.Id, holder.transform);
            var marker = mark.gameObject.AddComponent<PlaceMarker>();
            marker.place = place;

            var hinted = UiKit.Box("Hinted", mark.transform, new Vector2(0.5f), new Vector2(ring, ring), ToMap(place.HintCentre, map));
            UiKit.Image(hinted, Palette.Cream.WithAlpha(0.55f)).sprite = Ring;
            UiKit.Label(UiKit.Box("Mark", hinted.transform, new Vector2(0.5f), new Vector2(ring, ring)), "?", 24, Palette.Cream.WithAlpha(0.9f),
                style: FontStyle.Bold, outline: 1.5f);
            UiKit.Label(UiKit.Box("Hint", hinted.transform, new Vector2(0.5f), new Vector2(200f, 24f), new Vector2(0f, -ring / 2f - 8f)), place.Hint, 18,
                Palette.Cream.WithAlpha(0.9f), outline: 1.5f);

            var found = UiKit.Box("Found", mark.transform, new Vector2(0.5f), new Vector2(20f, 20f), ToMap(place.Position, map));
            UiKit.Image(found, PlaceGold).sprite = Badge;
            UiKit.Label(UiKit.Box("Initial", found.transform, new Vector2(0.5f), new Vector2(20f, 20f)), place.Kind[..1], 12, Palette.Ink, style: FontStyle.Bold);
            UiKit.Label(UiKit.Box("Name", found.transform, new Vector2(0.5f), new Vector2(230f, 24f), new Vector2(0f, -22f)), place.Title, 19,
                Palette.Cream, style: FontStyle.Bold, outline: 1.5f);

            // A quest's goal: a pennant on the spot itself, found or not, so the player knows where to go.
            var goal = UiKit.Box("Quest", mark.transform, new Vector2(0.5f), new Vector2(30f, 30f), ToMap(place.Position, map) + new Vector2(8f, 24f));
            UiKit.Image(goal, QuestTeal).sprite = Pennant;

            hinted.gameObject.SetActive(!place.Discovered);
            found.gameObject.SetActive(place.Discovered);
            goal.gameObject.SetActive(false);
            marker.hinted = hinted.gameObject;
            marker.found = found.gameObject;
            marker.quest = goal.gameObject;
        }
    }

    private static Vector2 ToMap(Vector3 world, TeleportMiniMapClickEvent map) =>
        TeleportMiniMapClickEvent.WorldToMap(world, map.terrainWidth, map.terrainHight);

    /// <summary>
    /// Wraps UiKit.Button for the card: y is measured from the card's top edge, and navigation is
    /// off so the arrow keys pan the map instead of stepping between buttons.
    /// </summary>
    private static void Button(Transform parent, string name, float y, string caption, string hint, MapPanel keys, string operation, bool primary)
    {
        var b = UiKit.Button(name, parent, new Vector2(0.5f, 1f), new Vector2(220f, 54f), new Vector2(0f, y), caption, keys, operation, hint, primary);
        b.navigation = NavigationMode.None;
    }

    // ---- art ---------------------------------------------------------------------------------

    /// <summary>A pennant on its pole: a mission's goal, unlike every other mark's shape.</summary>
    public static Sprite Pennant => _pennant ??= new Sprite("map-pennant", 32, 32, () => Paint(32, 32, (x, y) =>
    {
        // The pole down the left, the flag flying right from its top half (row 0 is the top).
        if (x >= 4 && x <= 7) return (0.75f, 1f);
        if (y <= 17 && x > 7 && x - 7 <= 22f * (1f - MathF.Abs(y - 9f) / 9f)) return (1f, 1f);
        return (0f, 0f);
    }));

    private static Sprite? _pennant;

    /// <summary>A round dot with a dark rim, tinted by the image's colour.</summary>
    public static Sprite Dot => _dot ??= new Sprite("map-dot", 32, 32, () => Paint(32, 32, (x, y) =>
    {
        // Measured from the pixel's centre and scaled so that 1 is the circle's edge; pixel (16,
        // 16) lies 0.707 units from the middle and gives about 0.044.
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16f)) / 16f;
        if (d > 1f) return (0f, 0f);
        // Beyond 0.72 the dot turns dark for the rim, and from 0.88 to 1 its alpha falls smoothly
        // to zero: at 0.94 it is 0.5. The fade keeps the edge from looking jagged.
        return (d > 0.72f ? 0.25f : 1f, Mathf.SmoothStep(1f, 0f, (d - 0.88f) / 0.12f));
    }));

    /// <summary>A diamond with a dark rim, tinted by the image's colour: a creature on the map.</summary>
    public static Sprite Diamond => _diamond ??= new Sprite("map-diamond", 32, 32, () => Paint(32, 32, (x, y) =>
    {
        var d = (MathF.Abs(x + 0.5f - 16f) + MathF.Abs(y + 0.5f - 16f)) / 16f;
        if (d > 1f) return (0f, 0f);
        return (d > 0.7f ? 0.25f : 1f, Mathf.SmoothStep(1f, 0f, (d - 0.9f) / 0.1f));
    }));

    /// <summary>A square badge with rounded corners and a dark rim, tinted by the image's colour: a place found.</summary>
    public static Sprite Badge => _badge ??= new Sprite("map-badge", 32, 32, () => Paint(32, 32, (x, y) =>
    {
        // The distance to a rounded square: corners of radius 5 on a square of half-side 15.
        var qx = MathF.Max(MathF.Abs(x + 0.5f - 16f) - 10f, 0f);
        var qy = MathF.Max(MathF.Abs(y + 0.5f - 16f) - 10f, 0f);
        var d = MathF.Sqrt(qx * qx + qy * qy) - 5f;
        var inside = MathF.Max(MathF.Abs(x + 0.5f - 16f), MathF.Abs(y + 0.5f - 16f));
        if (d > 0.5f) return (0f, 0f);
        return (inside > 12.5f || d > -2.5f ? 0.25f : 1f, Mathf.Clamp01(0.5f - d));
    }));

    /// <summary>A thin soft ring, tinted by the image's colour: the rough area of a place not found yet.</summary>
    public static Sprite Ring => _ring ??= new Sprite("map-ring", 64, 64, () => Paint(64, 64, (x, y) =>
    {
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f)) / 32f;
        if (d > 1f) return (0f, 0f);
        // A faint fill inside, and the rim a little stronger.
        var rim = Mathf.Clamp01(1f - MathF.Abs(d - 0.93f) / 0.06f);
        return (1f, MathF.Max(0.12f, rim));
    }));

    /// <summary>An arrowhead pointing up the picture: the icon turns with the creature.</summary>
    public static Sprite Arrow => _arrow ??= new Sprite("map-arrow", 48, 48, () => Paint(48, 48, (x, y) =>
    {
        // Top row first: y = 0 is the tip's end of the picture.
        var u = (x + 0.5f) / 48f - 0.5f;
        var v = (y + 0.5f) / 48f;
        // Half the arrow's width at this row, growing evenly from the tip: at v = 0.5 it is 0.225,
        // so the arrow fills 45% of the picture's width.
        var half = v * 0.45f;
        // Cuts a wedge out of the base to leave two barbs. At v = 0.9 it removes |u| below 0.192,
        // while the arrow reaches out to 0.405.
        var notch = v > 0.78f && MathF.Abs(u) < (v - 0.78f) * 1.6f;
        if (MathF.Abs(u) > half || v < 0.04f || v > 0.96f || notch) return (0f, 0f);
        // Dark within 0.07 of the slanted sides and along the base. Above v ≈ 0.156 half is under
        // 0.07, so the tip is dark all through.
        var rim = MathF.Abs(u) > half - 0.07f || v > 0.9f;
        return (rim ? 0.2f : 1f, 1f);
    }));

    // White-to-black by the first value, alpha by the second, so the image's colour tints the light part.
    private static byte[] Paint(int w, int h, Func<int, int, (float Light, float Alpha)> at)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var (light, alpha) = at(x, y);
            var i = (y * w + x) * 4;
            // Truncates and then clamps, so the rim's 0.25 becomes 63 and values outside 0 to 1
            // cannot wrap round in the byte cast.
            var l = (byte)Math.Clamp((int)(light * 255f), 0, 255);
            px[i] = px[i + 1] = px[i + 2] = l;
            px[i + 3] = (byte)Math.Clamp((int)(alpha * 255f), 0, 255);
        }
        return px;
    }

    /// <summary>
    /// The sprite's name carries the world's seed, so different seeds give different names; without
    /// a world it is "map-0" and no rivers are drawn.
    /// </summary>
    private static Sprite Painted(Terrain terrain, WorldMap? world) =>
        new($"map-{world?.Seed ?? 0}", ImageSize, ImageSize, () => MapPixels(terrain, world, ImageSize));

    /// <summary>The island from above: sea by depth, beach, grass, hills, rock and snow by height, lit from the north-west, and the rivers.</summary>
    public static byte[] MapPixels(Terrain terrain, WorldMap? world, int n)
    {
        var min = terrain.Min;
        var size = terrain.Max - terrain.Min;
        var water = terrain.waterLevel;
        // Starting one unit above the water keeps rise at 1 or more, so the division by it below
        // is sound even for flat or drowned land.
        var top = water + 1f;
        // Raw heights are relative to the terrain object, so its own Y is added before they are
        // compared with the water level.
        foreach (var h in terrain.terrainData.Heights) top = MathF.Max(top, h + terrain.transform.position.Y);
        var rise = top - water;
        // Points towards the light: −x is left and +z is up in the picture, so slopes facing the
        // upper left come out brightest.
        var light = Vector3.Normalize(new Vector3(-1f, 1.4f, 1f));
        var px = new byte[n * n * 4];
        for (var row = 0; row < n; row++)
        for (var col = 0; col < n; col++)
        {
            var x = min.X + (col + 0.5f) / n * size.X;
            // Rows run down while z runs up, so the row is flipped: with n = 4, row 0 samples
            // 0.875 of the depth. The half step takes the pixel's centre.
            var z = min.Y + (1f - (row + 0.5f) / n) * size.Y;
            var h = terrain.HeightAt(x, z);
            Color c;
            if (h < water)
            {
                // Depth darkens the sea over the first 30 units, after which it stays at the
                // darkest blue; 15 units down is halfway.
                c = Color.Lerp(Palette.Hex("#6cb4cf"), Palette.Hex("#173f63"), Mathf.Clamp01((water - h) / 30f));
            }
            else
            {
                var t = (h - water) / rise;
                // Bands are shares of the rise. With the water at 0 and the top at 40, sand ends
                // at 0.6, grass at 14, hills at 24 and rock at 32.8. Neighbouring grass, hill and
                // rock bands share their end colours and blend; sand and snow begin with a hard
                // step.
                c = t < 0.015f ? Palette.Hex("#dcc994")
                    : t < 0.35f ? Color.Lerp(Palette.Hex("#7fa653"), Palette.Hex("#4f7d3b"), t / 0.35f)
                    : t < 0.6f ? Color.Lerp(Palette.Hex("#4f7d3b"), Palette.Hex("#8d8a63"), (t - 0.35f) / 0.25f)
                    : t < 0.82f ? Color.Lerp(Palette.Hex("#8d8a63"), Palette.Hex("#857d73"), (t - 0.6f) / 0.22f)
                    : Color.Lerp(Palette.Hex("#b8b2aa"), Palette.Hex("#f1f1f1"), (t - 0.82f) / 0.18f);
                // Runs from 0.72 in shadow to 1.14 facing the light, so bright snow can pass 1;
                // Put clamps it back.
                var shade = 0.72f + 0.42f * MathF.Max(0f, Vector3.Dot(terrain.NormalAt(x, z), light));
                c = new Color(c.r * shade, c.g * shade, c.b * shade);
            }
            Put(px, n, col, row, c);
        }
        if (world != null)
            foreach (var river in world.Rivers)
                for (var i = 0; i + 1 < river.Length; i++)
                {
                    var a = river[i];
                    var b = river[i + 1];
                    // Two steps per pixel of length leave no gaps in the line. A 10-unit piece on
                    // a 1000-unit map at n = 1024 gives 21 + 1 = 22. The added 1 avoids dividing
                    // by zero when two points coincide.
                    var steps = (int)MathF.Ceiling(Vector2.Distance(a, b) / size.X * n * 2f) + 1;
                    for (var s = 0; s <= steps; s++)
                    {
                        var p = Vector2.Lerp(a, b, s / (float)steps);
                        var col = (int)((p.X - min.X) / size.X * n);
                        // Needs the same flip as the land loop, or the rivers would be mirrored
                        // against their valleys.
                        var row = (int)((1f - (p.Y - min.Y) / size.Y) * n);
                        Put(px, n, col, row, Palette.Hex("#5aa7cc"));
                    }
                }
        return px;
    }

    /// <summary>
    /// Writes one opaque pixel and ignores positions outside the picture. Rivers rely on that: a
    /// point exactly on the far x edge works out as col = n, which would otherwise spill into the
    /// next row.
    /// </summary>
    private static void Put(byte[] px, int n, int col, int row, Color c)
    {
        if (col < 0 || row < 0 || col >= n || row >= n) return;
        var i = (row * n + col) * 4;
        px[i] = (byte)Math.Clamp((int)(c.r * 255f), 0, 255);
        px[i + 1] = (byte)Math.Clamp((int)(c.g * 255f), 0, 255);
        px[i + 2] = (byte)Math.Clamp((int)(c.b * 255f), 0, 255);
        px[i + 3] = 255;
    }
}
