using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// The enemy groups: schools of fish in the sea ("Enemy/…Box", placed under the surface) and a
/// flock of butterflies ("Enemy/ButterflyFlock", placed 7 units above the ground), each a
/// <see cref="GroupState"/> over a flock area that takes its members from "FishPool".
/// </summary>
public static class SchoolTemplates
{
    public const string PathPrefix = ResourcePaths.Enemy;

    /// <summary>One group kind: its name, what its box holds, and how big the box is.</summary>
    public sealed record School(string Name, (string Member, int Population)[] Members, Vector3 Size, Vector3 Center, bool UnderWater, float Clearance);

    public static readonly School[] Schools =
    [
        new("SardineBox", [("Sardine", 20)], new(14f, 5f, 14f), new(0f, 2f, 0f), true, 0.6f),
        new("MackerelBox", [("Mackerel", 12)], new(18f, 5f, 18f), new(0f, 2f, 0f), true, 0.6f),
        new("SnapperBox", [("Snapper", 8)], new(12f, 4f, 12f), new(0f, 1.5f, 0f), true, 0.5f),
        new("ButterflyFlock", [(FishModels.ButterflyName, 10)], new(12f, 4f, 12f), Vector3.Zero, false, 2.5f),
    ];

    public static IEnumerable<string> Names => Schools.Select(s => s.Name);

    public static void RegisterTemplates(GameHost host)
    {
        foreach (var school in Schools)
        {
            var s = school;
            host.Resources.RegisterTemplate(PathPrefix + s.Name, () => Build(s));
        }
    }

    /// <summary>The pool the groups take their members from and give them back to; one per scene.</summary>
    public static ObjectPool FishPool()
    {
        var go = new GameObject(GroupState.FishPoolName);
        var pool = go.AddComponent<ObjectPool>();
        pool.poolName = GroupState.FishPoolName;
        return pool;
    }

    public static GameObject Build(School school)
    {
        var root = new GameObject(school.Name) { layer = LayerMask.NameToLayer(LayerNames.Enemy) };
        root.SetActive(false);
        var area = root.AddComponent<FlockArea>();
        area.size = school.Size;
        area.center = school.Center;
        area.stayUnderWater = school.UnderWater;
        area.stayAboveGround = true;
        area.groundClearance = school.Clearance;
        foreach (var (member, population) in school.Members)
            area.populations.Add(new FlockPopulation(Resources.Load(GroupState.MemberPathPrefix + member), population));

        var marker = root.AddComponent<FlockVolume>();
        marker.area = area;
        var hud = new GameObject("HUD");
        hud.transform.SetParent(root.transform, false);
        hud.transform.localPosition = school.Center + new Vector3(0f, school.Size.Y * 0.5f + 1f, 0f);

        var group = root.AddComponent<GroupState>();
        group.flockArea = area;
        group.skinRender = marker;
        group.HudObj = hud;
        area.groupStat = group;
        root.SetActive(true);
        return root;
    }
}
