using System.Numerics;
using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The members of the groups, as "EnemyFish/&lt;name&gt;": a small model that beats its tail
/// (or wings) as its flock moves it, and a body on the "Enemy" layer for the player's bites.
/// </summary>
public static class FishTemplates
{
    public static IEnumerable<string> Names => FishModels.FishNames.Append(FishModels.ButterflyName);

    public static void RegisterTemplates(GameHost host)
    {
        foreach (var name in Names)
        {
            var n = name;
            host.Resources.RegisterTemplate(GroupState.MemberPathPrefix + n, () => Build(n));
        }
    }

    public static GameObject Build(string name)
    {
        var butterfly = name == FishModels.ButterflyName;
        var root = butterfly ? FishModels.BuildButterfly() : FishModels.BuildFish(name);
        root.SetActive(false);
        root.layer = LayerMask.NameToLayer("Enemy");
        var length = butterfly ? 0.4f : FishModels.Length(name);
        var body = root.AddComponent<CapsuleCollider>();
        body.direction = 2;
        body.radius = butterfly ? 0.25f : MathF.Max(0.12f, length * 0.16f);
        body.height = MathF.Max(length, body.radius * 2f);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true)) r.cullDistance = 90f;
        root.SetActive(true);
        return root;
    }
}
