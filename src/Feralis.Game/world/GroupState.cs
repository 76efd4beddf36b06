using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// An enemy group such as a school of fish: the spawn manager places and counts it as one,
/// while its flock area fills it with members and steers them. It hands members back when
/// they are removed, and goes itself once an entry's members are all gone or once it has
/// stayed out of sight long enough.
/// </summary>
public class GroupState : Behaviour, IFlockGroup
{
    public const string MemberPathPrefix = "EnemyFish/";
    public const float AutoHideDistance = 50f;

    /// <summary>The group's marker; whether any camera sees it decides auto-hide.</summary>
    public Renderer? skinRender;
    public bool IsVisible = true;
    public bool IsSpawned;
    public bool IsAutoHide;
    public float AutoHideTime;
    public float hideTime = 20f;
    public FlockArea? flockArea;
    public List<List<GameObject>> Fishs = new();
    public bool isScale;
    public Vector3 fishScale = Vector3.One;
    public GameObject? HudObj;

    protected override void Awake()
    {
        hideTime = Rng.Range(20f, 40f);
    }

    /// <summary>Hands a member back: its entry counts one less (which may end the group), then it goes back to the pool.</summary>
    public void DespawnCall(GameObject? obj)
    {
        if (obj == null) return;
        if (flockArea != null) flockArea.ResetAgentNum(obj.name);
    }

    /// <summary>Removes the whole group: a hand-placed one is destroyed.</summary>
    public void RemovePlayer()
    {
        if (!IsSpawned) Destroy(gameObject);
    }

    public void HideHud()
    {
        if (HudObj != null) HudObj.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        IsVisible = skinRender != null && skinRender.isVisible;
        if (IsVisible || !IsAutoHide) return;
        if (Time.time - AutoHideTime < hideTime) return;
        var cam = Camera.main;
        if (cam != null && Vector3.Distance(cam.transform.position, transform.position) < AutoHideDistance) return;
        RemovePlayer();
    }

    void IFlockGroup.RegisterMember(string templateName) { }

    FlockAgent? IFlockGroup.SpawnMember(string templateName) => null;

    void IFlockGroup.RemoveGroup() => RemovePlayer();
}
