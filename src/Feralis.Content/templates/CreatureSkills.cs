using System.Collections.Immutable;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// The six skills of each playable creature, in skill-bar order. The fourth is always the way
/// home: the revive casts it by its position.
/// </summary>
public static class CreatureSkills
{
    /// <summary>Each creature's skill bar by slot, as its definition names the skills.</summary>
    public static ImmutableArray<ImmutableArray<string>> Loadouts => [.. ContentCatalogue.Current.Creatures.Select(c => c.Skills)];

    /// <summary>
    /// The creature's skill component with its skills, the mount at its mouth where shots and
    /// jets leave (its child marks straight ahead), and a voice for the cast sounds. The levels
    /// learned are kept as <paramref name="creature"/>'s (−1: the creature in play).
    /// </summary>
    public static PlayerSkills Attach(GameObject root, IReadOnlyList<string> names, float height, float length, int creature = -1)
    {
        var skills = root.AddComponent<PlayerSkills>();
        skills.creature = creature;
        var mount = new GameObject("EffectMount") { layer = root.layer };
        mount.transform.SetParent(root.transform, false);
        mount.transform.localPosition = new Vector3(0f, height, length * 0.5f + 0.25f);
        var aim = new GameObject("Aim");
        aim.transform.SetParent(mount.transform, false);
        aim.transform.localPosition = new Vector3(0f, 0f, 1f);
        skills.effectMount = mount.transform;
        if (root.GetComponent<AudioSource>() == null) root.AddComponent<AudioSource>();

        var registry = ScriptableSkill.dict;
        var list = new List<ScriptableSkill>(names.Count);
        foreach (var name in names)
        {
            if (registry.TryGetValue(name, out var data)) list.Add(data);
            else Log.Error(ScriptableSkill.NotFoundMessage(name));
        }
        skills.defaultSkills = list.ToArray();
        root.AddComponent<Skillbar>().skills = skills;
        return skills;
    }
}
