using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>Places ice arrows at an offset (in world axes) from the caster, turned the way it faces.</summary>
public class IceArrowsSkill : DamageSkill
{
    public string iceArrows = "";
    public Vector3 localPosition;

    /// <summary>How far from the caster, along any axis, the arrows may be placed.</summary>
    public const float MaxOffset = 100f;

    protected override void CheckNumbers(DefinitionCheck check)
    {
        base.CheckNumbers(check);
        check.Within(nameof(localPosition) + ".X", localPosition.X, -MaxOffset, MaxOffset);
        check.Within(nameof(localPosition) + ".Y", localPosition.Y, -MaxOffset, MaxOffset);
        check.Within(nameof(localPosition) + ".Z", localPosition.Z, -MaxOffset, MaxOffset);
    }

    public override void Apply(GameObject caster, int skillLevel, Vector3 lookAt)
    {
        var template = Template(iceArrows);
        if (template == null)
        {
            Log.Warning(name + ": missing projectile");
            return;
        }
        var at = Skills.Of(caster).transform;
        // The offset does not turn with the caster: from (5, 0, 5), an offset of (0, 0, 2) gives
        // (5, 0, 7) whichever way it faces.
        var go = EngineObject.Instantiate(template, at.position + localPosition, Quaternion.Identity);
        go.transform.rotation = at.rotation;
        var arrows = go.GetComponent<IceArrows>() ?? throw new InvalidOperationException($"{name}: '{iceArrows}' has no IceArrows.");
        arrows.caster = caster;
        arrows.damage = damage.Get(skillLevel);
    }
}
