using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// Opens and closes the map panel and gives it its keys: M shows or hides it; on the open map
/// T (or the gamepad's Y) readies a teleport that the next click on the map sends, the arrows or the right stick pan, + and −
/// or the triggers zoom, Home or the right stick's press centres on the creature, and Enter or
/// A sends a readied teleport to the cross in the middle of the view. It sits on an object that
/// is always on, so the keys reach it while the panel is hidden.
/// </summary>
public class MapPanel : Behaviour
{
    public const string PanelName = PanelNames.MiniMap;

    public static MapPanel? Instance
    {
        get => GameHost.Current?.Services.Find<MapPanel>();
        private set => GameHost.Current?.Services.Set(value);
    }

    /// <summary>The panel ("MiniMapPanel"); hidden while the map is closed.</summary>
    public GameObject? panel;

    public TeleportMiniMapClickEvent? map;
    public Slider? zoomSlider;

    /// <summary>The teleport effect a readied map teleport is made from.</summary>
    public GameObject? teleportEffect;

    public KeyCode padZoomOut = KeyCode.JoystickButton10;
    public KeyCode padZoomIn = KeyCode.JoystickButton11;
    public KeyCode padSend = KeyCode.JoystickButton0;

    /// <summary>Map units a second the arrows pan by at full zoom-out; zoomed in they cover the same ground a second.</summary>
    public float panSpeed = 150f;

    /// <summary>Zoom control units a second while a zoom key is held.</summary>
    public float zoomSpeed = 0.8f;

    public bool IsOpen => panel != null && panel.activeSelf;

    /// <summary>True while a teleport waits for its point on the map.</summary>
    public bool IsTeleportPending => map != null && map.teleport != null;

    /// <summary>
    /// The short line under the map that says why a teleport was refused; it sits outside the
    /// panel, so a refusal that comes after the map has closed (the way home) still shows.
    /// </summary>
    public GameObject? notice;
    public Text? noticeText;
    public float noticeSeconds = 3f;

    /// <summary>What a refused teleport says.</summary>
    public const string NoWaterNotice = "No water deep enough to swim in near there.";
    public const string NoLandNotice = "No dry land near there.";

    /// <summary>The line a refusal shows for a creature of this footing.</summary>
    public static string RefusalFor(TeleportFooting footing) =>
        footing == TeleportFooting.Water ? NoWaterNotice : NoLandNotice;

    /// <summary>Shows <paramref name="text"/> for a few seconds; the run's log keeps it too, for a scene without the line.</summary>
    public static void ShowNotice(string text)
    {
        Log.Info("MapPanel: " + text);
        var self = Instance;
        if (self == null || self.notice == null) return;
        if (self.noticeText != null) self.noticeText.text = text;
        self.notice.SetActive(true);
        self.CancelInvoke(nameof(HideNotice));
        self.Invoke(nameof(HideNotice), self.noticeSeconds);
    }

    public void HideNotice() => notice?.SetActive(false);

    protected override void Awake()
    {
        Instance = this;
        GameBindings.Ensure();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private bool _openLastFrame;

    /// <summary>The HUD that owns this panel, when the scene has one and knows the panel.</summary>
    private GameSceneUI? Hud
    {
        get
        {
            var hud = GameSceneUI.Instance;
            return hud != null && panel != null && ReferenceEquals(hud.MiniMapPanel, panel) ? hud : null;
        }
    }

    /// <summary>Shows the map; through the HUD when there is one, so its sound, focus and key fence follow.</summary>
    public void Open()
    {
        if (panel == null) return;
        if (Hud is { } hud)
        {
            hud.ShowPanel(PanelName);
            return;
        }
        AudioManager.main?.PlaySound(SoundNames.PanelShow);
        panel.SetActive(true);
    }

    public void Close()
    {
        if (panel == null || !panel.activeSelf) return;
        if (Hud is { } hud)
        {
            hud.HidePanel(PanelName);
            return;
        }
        AudioManager.main?.PlaySound(SoundNames.PanelHide);
        panel.SetActive(false);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>What the map asks for once a click has sent the teleport: the HUD hides the panel, or this does without one.</summary>
    public static void HideMap()
    {
        if (GameSceneUI.Instance is { MiniMapPanel: not null } hud) hud.HidePanel(PanelName);
        else Instance?.Close();
    }

    /// <summary>
    /// Readies a map teleport for the player's creature and opens the map on it: the next click
    /// on the map sends it there. Readying again replaces the waiting one.
    /// </summary>
    public void BeginTeleport()
    {
        if (map == null) return;
        var tracked = MapMarkerSystem.Instance?.player;
        var creature = tracked != null ? tracked.gameObject : Player.player;
        if (creature == null)
        {
            Log.Info("MapPanel: there is no creature to teleport yet.");
            return;
        }
        var controller = creature.GetComponent<CreatureController>();
        if (controller != null && controller.IsDead)
        {
            Log.Info("MapPanel: a dead creature cannot teleport.");
            return;
        }
        if (teleportEffect == null)
        {
            Log.Warning("MapPanel: missing TeleportEffect");
            return;
        }
        CancelTeleport();
        var made = Instantiate(teleportEffect, creature.transform.position, Quaternion.Identity);
        var teleport = made.GetComponent<Teleport>();
        if (teleport == null)
        {
            Log.Warning($"MapPanel: the teleport effect '{teleportEffect.name}' has no Teleport.");
            Destroy(made);
            return;
        }
        teleport.caster = creature;
        map.teleport = teleport;
        if (IsOpen) map.GuidePoint?.SetActive(true);
        else Open();
    }

    /// <summary>Drops a readied teleport that has not been sent.</summary>
    public void CancelTeleport()
    {
        if (map?.teleport == null) return;
        Destroy(map.teleport.gameObject);
        map.teleport = null;
        map.GuidePoint?.SetActive(false);
    }

    /// <summary>Sends a readied teleport to the point under the cross in the middle of the view.</summary>
    public void SendToViewCentre()
    {
        if (map == null || map.teleport == null) return;
        map.SendTo(map.ViewCentre);
    }

    public void ZoomBy(float delta)
    {
        if (map == null) return;
        var value = Math.Clamp(map.ZoomValue + delta, 0f, 1f);
        // The slider carries the value to the map, so both stay in step.
        if (zoomSlider != null) zoomSlider.value = value;
        else map.ValueChanged(value);
    }

    public void Centre() => map?.ResetCenter();

    protected override void Update()
    {
        var wasOpen = _openLastFrame;
        _openLastFrame = IsOpen;
        if (UIUtils.AnyInputActive()) return;
        var hud = Hud;
        // Another screen or a dialogue over the map takes the keys, as the HUD's own keys do.
        if (hud != null && hud.TopPanel() is { } top && !ReferenceEquals(top, panel)) return;
        if (Input.GetActionDown(ActionNames.Map))
        {
            // The HUD's map button opens it on the same key; here it is only closed again, and
            // only if it was open before this frame, whichever of the two hears the key first.
            if (hud == null) Toggle();
            else if (wasOpen && IsOpen) Close();
        }
        _openLastFrame = IsOpen;
        if (!IsOpen || map == null) return;
        // Only on the open map: outside it the same keys belong to the skill bar.
        if (Input.GetActionDown(ActionNames.MapTeleport)) BeginTeleport();

        var dt = Time.unscaledDeltaTime;
        var x = Key(KeyCode.RightArrow) - Key(KeyCode.LeftArrow) + Input.GetAxisRaw("Look X");
        var y = Key(KeyCode.UpArrow) - Key(KeyCode.DownArrow) + Input.GetAxisRaw("Look Y");
        if (x != 0f || y != 0f)
        {
            // Looking east moves the map west under the frame.
            var step = panSpeed * dt * map.transform.localScale.X;
            map.MoveBy(new Vector2(-Math.Clamp(x, -1f, 1f), -Math.Clamp(y, -1f, 1f)) * step);
        }
        var zoom = Hold(KeyCode.Equals, KeyCode.KeypadPlus, padZoomIn) - Hold(KeyCode.Minus, KeyCode.KeypadMinus, padZoomOut);
        if (zoom != 0f) ZoomBy(zoom * zoomSpeed * dt);
        if (Input.GetActionDown(ActionNames.MapCentre)) Centre();
        // With the map image focused the same keys press it, and it sends to the cross itself.
        var focused = map.mapBtn != null && ReferenceEquals(EventSystem.current?.currentSelectedGameObject, map.mapBtn.gameObject);
        if (!focused && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(padSend))) SendToViewCentre();
    }

    private static float Key(KeyCode key) => Input.GetKey(key) ? 1f : 0f;

    private static float Hold(KeyCode a, KeyCode b, KeyCode c) => Input.GetKey(a) || Input.GetKey(b) || Input.GetKey(c) ? 1f : 0f;
}
