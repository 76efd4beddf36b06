using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The map panel's working part, on the map content (the square that pans and zooms): it keeps
/// the player's icon and the tracked markers where their objects are, pans by dragging the map
/// image, zooms, centres on the player, and sends a pending teleport to the clicked point.
/// The map is 720 units square in its own space, centred on 0; world x runs along map x and
/// world z along map y.
/// </summary>
public class TeleportMiniMapClickEvent : Behaviour, IMinimap
{
    public const float MapSize = 720f;
    public const float HalfMap = MapSize / 2f;
    public const string MapImageName = "MapImage";

    public Button? mapBtn;
    public RectTransform? playerIcon;
    public GameObject? GuidePoint;

    /// <summary>The teleport a click will send; the scene puts one here, the map only uses it up.</summary>
    public Teleport? teleport;

    public float terrainWidth = 2048f;
    public float terrainHight = 2048f;
    public Terrain? terrain;
    public RectTransform? enemyIndicatorsParent;
    public bool useMinimap = true;

    /// <summary>A map click never lands nearer the world's edge than this: the sea out there has no floor to stand on.</summary>
    public float teleportMin = 100f;
    public float teleportMax = 1945f;

    public Vector3 _begin_point;
    public bool IsTouchBegin;
    public float distance;
    public float _move_value;
    public float _move_value2;
    public Vector3 SetVec;
    public readonly List<MiniMapElement> enemyObjList = new();

    /// <summary>Raised after a click sent the pending teleport, with its world target.</summary>
    public GameEvent<Vector3> onTeleportSent { get; set; } = new();

    // ---- coordinate rules --------------------------------------------------------------------

    /// <summary>Where a world position sits on the map (map z is always 0).</summary>
    public static Vector2 WorldToMap(Vector3 world, float width, float height) =>
        new(world.X * MapSize / width - HalfMap, world.Z * MapSize / height - HalfMap);

    /// <summary>The world (x, z) under a map point, before any clamping.</summary>
    public static Vector2 MapToWorld(Vector2 map, float width, float height) =>
        new(width * (map.X + HalfMap) / MapSize, (map.Y + HalfMap) * height / MapSize);

    /// <summary>How far the content may be moved from centre each way at this scale: none at 1.</summary>
    public static float PanLimit(float scale) => MathF.Max(0f, (scale - 1f) * HalfMap);

    public static Vector3 ClampPan(Vector3 pan, float scale)
    {
        var limit = PanLimit(scale);
        return new Vector3(Math.Clamp(pan.X, -limit, limit), Math.Clamp(pan.Y, -limit, limit), pan.Z);
    }

    /// <summary>The content scale for a zoom control value: 0 gives 1, 1 gives 3.</summary>
    public static float ZoomScale(float value) => 2f * value + 1f;

    /// <summary>The zoom control value that gives the current content scale.</summary>
    public float ZoomValue => (transform.localScale.X - 1f) / 2f;

    // ---- the life of the panel ---------------------------------------------------------------

    protected override void Awake()
    {
        var markers = MapMarkerSystem.Instance;
        if (markers != null) markers.map = this;
    }

    protected override void Start()
    {
        terrain ??= Terrain.activeTerrain;
        if (mapBtn != null) mapBtn.onClick.AddListener(MapClicked);
        else Log.Warning("TeleportMiniMapClickEvent: the map has no button, so a click cannot send a teleport.");
    }

    protected override void OnEnable() => GuidePoint?.SetActive(teleport != null);

    protected override void OnDestroy()
    {
        var markers = MapMarkerSystem.Instance;
        if (markers != null && ReferenceEquals(markers.map, this)) markers.map = null;
    }

    protected override void Update()
    {
        var player = PlayerTransform();
        if (playerIcon != null && player != null)
        {
            playerIcon.transform.localPosition = new Vector3(ToMap(player.position), 0f);
            playerIcon.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -player.eulerAngles.Y * Mathf.Deg2Rad);
        }
        if (useMinimap) PlaceMarkers();

        if (Input.GetMouseButtonDown(0)) BeginDrag();
        else if (Input.GetMouseButton(0)) ContinueDrag();
    }

    private Transform? PlayerTransform()
    {
        var tracked = MapMarkerSystem.Instance?.player;
        if (tracked != null) return tracked;
        return Player.player != null ? Player.player.transform : null;
    }

    private Vector2 ToMap(Vector3 world)
    {
        if (!(terrainWidth > 0f) || !(terrainHight > 0f)) return Vector2.Zero;
        return WorldToMap(world, terrainWidth, terrainHight);
    }

    private void PlaceMarkers()
    {
        for (var i = enemyObjList.Count - 1; i >= 0; i--)
        {
            var element = enemyObjList[i];
            // An element whose object went away without a disable (a whole scene torn down) is dropped.
            if (element == null)
            {
                enemyObjList.RemoveAt(i);
                continue;
            }
            if (element.Minimap == null || element.elementObj == null) continue;
            element.elementObj.transform.localPosition = new Vector3(ToMap(element.transform.position), 0f);
        }
    }

    // ---- markers -----------------------------------------------------------------------------

    public void AddEnemyObj(MiniMapElement _trans)
    {
        if (_trans == null) return;
        if (_trans.elementObj != null)
        {
            if (enemyIndicatorsParent != null) _trans.elementObj.transform.SetParent(enemyIndicatorsParent.transform, false);
            _trans.elementObj.transform.localScale = Vector3.One;
        }
        if (!enemyObjList.Contains(_trans)) enemyObjList.Add(_trans);
    }

    public void RemoveEnemyObj(MiniMapElement element)
    {
        if (element == null) return;
        enemyObjList.Remove(element);
    }

    // ---- pan, zoom, centre -------------------------------------------------------------------

    private void BeginDrag()
    {
        IsTouchBegin = false;
        var events = EventSystem.current;
        if (events == null) return;
        var pointer = Input.mousePosition;
        var hits = events.RaycastAll(new Vector2(pointer.X, pointer.Y));
        if (hits.Count == 0) return;
        if (hits[0].gameObject?.name != MapImageName) return;
        _begin_point = pointer;
        IsTouchBegin = true;
    }

    private void ContinueDrag()
    {
        if (!IsTouchBegin) return;
        var pointer = Input.mousePosition;
        _move_value = pointer.X - _begin_point.X;
        _move_value2 = pointer.Y - _begin_point.Y;
        distance = Vector3.Distance(pointer, _begin_point);
        MoveBy(new Vector2(_move_value, _move_value2));
        _begin_point = pointer;
    }

    /// <summary>Pans the content by map units, as far as the zoom allows; what a drag, the arrows and the stick do.</summary>
    public void MoveBy(Vector2 delta)
    {
        var local = transform.localPosition;
        SetVec = ClampPan(new Vector3(local.X + delta.X, local.Y + delta.Y, local.Z), transform.localScale.X);
        transform.localPosition = SetVec;
    }

    /// <summary>Zoom, bound to the zoom slider: 0 shows the whole map, 1 magnifies three times.</summary>
    public void ValueChanged(float value)
    {
        if (float.IsNaN(value))
        {
            Log.Warning("TeleportMiniMapClickEvent: a zoom value that is not a number was ignored.");
            return;
        }
        var scale = ZoomScale(Math.Clamp(value, 0f, 1f));
        transform.localScale = new Vector3(scale, scale, scale);
        SetVec = ClampPan(SetVec, scale);
        transform.localPosition = SetVec;
    }

    /// <summary>Centres the map on the player's icon, as far as the zoom allows.</summary>
    public void ResetCenter()
    {
        if (playerIcon == null) return;
        var scale = transform.localScale.X;
        SetVec = ClampPan(-playerIcon.transform.localPosition * scale, scale);
        transform.localPosition = SetVec;
    }

    /// <summary>The pointer in the local rectangle space of <paramref name="target"/>.</summary>
    public Vector2 CurrMousePosition(Transform target)
    {
        var rt = target.gameObject.GetComponent<RectTransform>();
        var pointer = Input.mousePosition;
        if (rt == null || !rt.ScreenPointToLocalPoint(new Vector2(pointer.X, pointer.Y), out var local)) return Vector2.Zero;
        return local;
    }

    // ---- the click ---------------------------------------------------------------------------

    /// <summary>The clicked map point in world space: clamped inside the land's edge, on the ground.</summary>
    public Vector3 TargetOf(Vector2 mapPoint)
    {
        var world = MapToWorld(mapPoint, terrainWidth, terrainHight);
        var x = Math.Clamp(world.X, teleportMin, teleportMax);
        var z = Math.Clamp(world.Y, teleportMin, teleportMax);
        var ground = terrain ?? Terrain.activeTerrain;
        var y = ground != null && ground.hasData ? ground.HeightAt(x, z) : 0f;
        return new Vector3(x, y, z);
    }

    public void MapClicked()
    {
        if (teleport == null || mapBtn == null) return;
        // Pressed with Enter or the gamepad while the image has the focus there is no pointer to
        // read: the cross in the middle of the view is the point then.
        if (!Input.GetMouseButtonUp(0) && !Input.GetMouseButton(0))
        {
            SendTo(ViewCentre);
            return;
        }
        // The click belongs to the map image, so its point is read in the image's own rectangle
        // whatever the event system happens to hold as selected.
        SendTo(CurrMousePosition(mapBtn.transform));
    }

    /// <summary>The map point under the middle of the frame the content pans in.</summary>
    public Vector2 ViewCentre
    {
        get
        {
            var scale = transform.localScale.X;
            var pan = transform.localPosition;
            return scale > 0f ? new Vector2(-pan.X / scale, -pan.Y / scale) : Vector2.Zero;
        }
    }

    /// <summary>
    /// Sends the pending teleport to the place nearest a map point that suits the creature;
    /// nothing without one. A point with no such place near it is refused with a notice, and
    /// the teleport stays ready for another point.
    /// </summary>
    public void SendTo(Vector2 mapPoint)
    {
        if (teleport == null) return;
        var target = TargetOf(mapPoint);
        var controller = teleport.caster != null ? teleport.caster.GetComponent<CreatureController>() : null;
        if (controller != null)
        {
            if (!controller.TryPickTeleport(target, out var placed))
            {
                MapPanel.ShowNotice(MapPanel.RefusalFor(controller.TeleportFooting));
                return;
            }
            target = placed;
        }
        var sending = teleport;
        teleport = null;
        GuidePoint?.SetActive(false);
        sending.targetPostion = target;
        // The glow rises where the creature stands now, not where it stood when the teleport was readied.
        if (sending.caster != null) sending.transform.position = sending.caster.transform.position;
        sending.TeleportStart();
        onTeleportSent.Invoke(target);
        MapPanel.HideMap();
    }
}
