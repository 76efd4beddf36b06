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
    public static readonly string[][] Loadouts =
    [
        ["RaptorSlash", "RaptorDash", "VenomSpit", "RaptorHomeward", "PackFury", "PrimalRoar"],
        ["WolfRend", "WolfHowl", "WolfLope", "WolfHomeward", "FrostFangs", "WinterHowl"],
        ["WaterJet", "Slipstream", "BubbleShield", "DolphinHomeward", "SonicPulse", "DeepChill"],
        ["DeathRoll", "ArmoredHide", "ThickScales", "CrocodileHomeward", "MudSpray", "AmbushFury"],
        ["DiveBolt", "Tailwind", "HailStorm", "PterosaurHomeward", "WindWard", "FrostWing"],
    ];

    /// <summary>
    /// The creature's skill component with its skills, the mount at its mouth where shots and
    /// jets leave (its child marks straight ahead), and a voice for the cast sounds.
    /// </summary>
    public static PlayerSkills Attach(GameObject root, int index, float height, float length)
    {
        var skills = root.AddComponent<PlayerSkills>();
        var mount = new GameObject("EffectMount") { layer = root.layer };
        mount.transform.SetParent(root.transform, false);
        mount.transform.localPosition = new Vector3(0f, height, length * 0.5f + 0.25f);
        var aim = new GameObject("Aim");
        aim.transform.SetParent(mount.transform, false);
        aim.transform.localPosition = new Vector3(0f, 0f, 1f);
        skills.effectMount = mount.transform;
        if (root.GetComponent<AudioSource>() == null) root.AddComponent<AudioSource>();

        var names = index >= 0 && index < Loadouts.Length ? Loadouts[index] : [];
        var registry = ScriptableSkill.dict;
        var list = new List<ScriptableSkill>(names.Length);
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
