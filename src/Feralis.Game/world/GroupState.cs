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
    public const string MemberPathPrefix = ResourcePaths.EnemyFish;
    public const float AutoHideDistance = 50f;
    public const string FishPoolName = PoolNames.Fish;

    /// <summary>The group's marker; whether any camera sees it decides auto-hide.</summary>
    public Renderer? skinRender;
    public bool IsVisible = true;
    public bool IsSpawned;
    public bool IsAutoHide;
    public float AutoHideTime;
    public float hideTime = 20f;
    public FlockArea? flockArea;
    public ObjectPool? FishPool;
    public List<List<GameObject>> Fishs = new();
    public bool isScale;
    public Vector3 fishScale = Vector3.One;
    public GameObject? HudObj;

    protected override void Awake()
    {
        hideTime = Rng.Range(20f, 40f);
        FishPool = Pools.Get(FishPoolName);
    }

    /// <summary>Lets "FishPool" make members of "EnemyFish/" + <paramref name="dinoName"/> on demand (nothing made ahead, no cap).</summary>
    public void CreatePrefabPool(string dinoName)
    {
        if (FishPool == null || FishPool.IsRegistered(dinoName)) return;
        var template = Resources.Load(MemberPathPrefix + dinoName);
        if (template == null)
        {
            Log.Warning($"Group '{name}': there is no member template '{MemberPathPrefix}{dinoName}'.");
            return;
        }
        FishPool.Register(template, 0, false, 0);
    }

    /// <summary>One member from "FishPool" at the group's position, set up as this group's, or null when the pool cannot give one.</summary>
    public FlockAgent? SpawnerFish(string _name)
    {
        if (FishPool == null)
        {
            Log.Warning($"Group '{name}': there is no pool called \"{FishPoolName}\" to spawn '{_name}' from.");
            return null;
        }
        var member = FishPool.Spawn(_name, transform.position, Quaternion.Identity);
        if (member == null) return null;
        SetEnemyState(member.gameObject);
        var agent = member.GetComponent<FlockAgent>();
        if (agent != null) return agent;
        Log.Warning($"Group member '{member.name}' has no flock agent; it was given one.");
        return member.gameObject.AddComponent<FlockAgent>();
    }

    /// <summary>A member is this group's, expires when left unseen, and starts whole.</summary>
    internal void SetEnemyState(GameObject spawnAnimals)
    {
        var stats = spawnAnimals.GetComponent<AnimalStats>();
        if (stats == null)
        {
            Log.Warning($"Group '{name}': member '{spawnAnimals.name}' has no AnimalStats; it cannot be hurt or leave the group.");
            return;
        }
        stats.IsAutoHide = true;
        stats.AutoHideTime = Time.time;
        stats.groupStat = this;
        stats.ResetStats();
    }

    /// <summary>Hands a member back: its entry counts one less (which may end the group), then it goes back to the pool.</summary>
    public void DespawnCall(GameObject? obj)
    {
        if (obj == null) return;
        if (flockArea != null) flockArea.ResetAgentNum(obj.name);
        // Only the pool's own copies can go back to it; anything else has nowhere to rest.
        if (FishPool != null && obj.GetComponent<PooledObject>() is { } marker && ReferenceEquals(marker.pool, FishPool))
        {
            FishPool.Despawn(obj);
            return;
        }
        // Left as it is, it would be handed back again every step and count the group down each time.
        Log.Warning($"Group '{name}': member '{obj.name}' did not come from \"{FishPoolName}\"; it is switched off instead.");
        obj.SetActive(false);
    }

    /// <summary>Removes the whole group: a hand-placed one is destroyed, a spawned one goes back to the spawn manager.</summary>
    public void RemovePlayer()
    {
        if (!IsSpawned)
        {
            Destroy(gameObject);
            return;
        }
        var manager = SpawnManager.Instance;
        if (manager != null)
        {
            manager.DespawnCall(gameObject);
            return;
        }
        Log.Warning($"Group '{name}': no spawn manager to take it back; it is switched off instead.");
        gameObject.SetActive(false);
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

    void IFlockGroup.RegisterMember(string templateName) => CreatePrefabPool(templateName);

    FlockAgent? IFlockGroup.SpawnMember(string templateName) => SpawnerFish(templateName);

    void IFlockGroup.RemoveGroup() => RemovePlayer();
}
