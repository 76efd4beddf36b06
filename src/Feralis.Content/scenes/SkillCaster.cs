using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>Casts one skill of the player's creature after it has settled, then holds the clock while its effect shows.</summary>
public sealed class SkillCaster : Behaviour
{
    public int skillIndex;

    /// <summary>Seconds of game time before the cast, and after it until the clock stops.</summary>
    public float castAt = 1.5f;

    private float _holdAfter;
    private float _castTime = -1f;
    private bool _placed;

    // How long after the cast lands each kind looks its best.
    private static float HoldFor(ScriptableSkill kind) => kind switch
    {
        DoubleClawSkill => 0.22f,
        ProjectileSkill => 0.3f,
        IceArrowsSkill => 0.25f,
        JetSkill => 0.4f,
        FrozenSkill => 0.5f,
        TeleportSkill => 2.4f,
        SprintSkill => 0.6f,
        ShieldSkill => 0.5f,
        _ => 0.7f,
    };

    protected override void Update()
    {
        var player = Game.Player.Instance;
        if (player?.mSkill == null) return;
        var skills = player.mSkill;
        if (_castTime < 0f && Time.timeSinceLevelLoad >= castAt)
        {
            if (skillIndex < 0 || skillIndex >= skills.skills.Count)
            {
                Log.Warning($"The creature has no skill {skillIndex} to show.");
                enabled = false;
                return;
            }
            // The card would cover the view; H brings it back.
            GameObject.Find("ControlsCard")?.SetActive(false);
            for (var i = 0; i < skills.skills.Count; i++)
                skills.skills[i] = skills.skills[i] with { level = skills.skills[i].maxLevel };
            skills.StartCast(skillIndex);
            _castTime = Time.time;
            _holdAfter = skills.skills[skillIndex].castTime + HoldFor(skills.skills[skillIndex].data);
            Log.Info($"Showing skill {skillIndex}: {skills.skills[skillIndex].name}");
        }
        else if (_castTime >= 0f && !_placed && Time.time - _castTime >= skills.skills[skillIndex].castTime - 0.1f)
        {
            // Just before the cast lands, so grazers have no time to bolt out of its reach.
            _placed = true;
            PlaceStags(player.transform);
        }
        else if (_castTime >= 0f && Time.time - _castTime >= _holdAfter)
        {
            Time.timeScale = 0f;
            enabled = false;
        }
    }

    private static void PlaceStags(Transform player)
    {
        var template = Resources.Load(EnemyKinds.PathPrefix + "Stag");
        if (template == null) return;
        var ahead = player.forward;
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        foreach (var (along, across) in new[] { (3.5f, -1.8f), (4.5f, 1.8f) })
        {
            var at = player.position + ahead * along + side * across;
            var terrain = Terrain.activeTerrain;
            if (terrain != null) at.Y = terrain.HeightAt(at.X, at.Z);
            var stag = EngineObject.Instantiate(template, at, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-ahead.X, -ahead.Z), 0f, 0f));
            stag.name = "ShowStag";
        }
    }
}
