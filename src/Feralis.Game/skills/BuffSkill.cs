using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>A bonus skill whose cast puts a timed buff on a creature, shown by an effect on it.</summary>
public abstract class BuffSkill : BonusSkill
{
    public LevelBasedFloat buffTime = new(60f, 0f);

    /// <summary>Resource path of the template (carrying a <see cref="BuffSkillEffect"/>) shown on the buffed creature; empty for none.</summary>
    public string effect = "";

    protected override void CheckNumbers(DefinitionCheck check)
    {
        base.CheckNumbers(check);
        CheckLevels(check, nameof(buffTime), buffTime, 0, 3600);
    }

    public override string ToolTip(int level, bool showRequirements = false) =>
        base.ToolTip(level, showRequirements).Replace("{BUFFTIME}", Utils.PrettySeconds(buffTime.Get(level)), StringComparison.Ordinal);

    /// <summary>Puts the buff's effect on <paramref name="spawnTarget"/>; without a template nothing happens.</summary>
    public BuffSkillEffect? SpawnEffect(GameObject caster, GameObject spawnTarget)
    {
        var template = Template(effect);
        if (template == null) return null;
        var go = EngineObject.Instantiate(template, spawnTarget.transform.position, Quaternion.Identity);
        go.transform.SetParent(spawnTarget.transform, true);
        go.transform.localScale = template.transform.localScale;
        var buffEffect = go.GetComponent<BuffSkillEffect>();
        if (buffEffect == null) return null;
        buffEffect.caster = caster;
        buffEffect.target = spawnTarget;
        buffEffect.buffName = name;
        return buffEffect;
    }

    /// <summary>Adds the buff, or renews it, on the caster's skills; false when the caster cannot take one.</summary>
    protected bool AddBuff(GameObject caster, int skillLevel)
    {
        var skills = caster.GetComponent<Skills>() ?? throw new InvalidOperationException($"{name}: the caster '{caster.name}' has no skills.");
        if (HealthOf(caster) <= 0f) return false;
        skills.AddOrRefreshBuff(new Buff(this, skillLevel));
        return true;
    }

    /// <summary>
    /// The caster's own active effect of this buff, made if there is none, with its end moved to
    /// a full buff time from now: repeated casts keep one effect alive and extend it.
    /// </summary>
    protected BuffSkillEffect? KeepOneEffect(GameObject caster, int skillLevel)
    {
        var effectOfThis = ActiveEffectOf(caster) ?? SpawnEffect(caster, caster);
        if (effectOfThis == null) return null;
        effectOfThis.destroyAfter = buffTime.Get(skillLevel);
        effectOfThis.RefreshBuff();
        return effectOfThis;
    }

    // Only this buff's own effect: an aura of another buff must keep its own timer, and a sprint
    // that took over another buff's aura would never switch the sprint on.
    private BuffSkillEffect? ActiveEffectOf(GameObject caster)
    {
        foreach (var candidate in caster.GetComponentsInChildren<BuffSkillEffect>())
            if (candidate.isActiveAndEnabled && candidate.buffName == name) return candidate;
        return null;
    }
}
