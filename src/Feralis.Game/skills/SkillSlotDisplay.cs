using System.Globalization;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>What every skill view shows the same way: the cooldown and the on/off of small parts.</summary>
public static class SkillSlotDisplay
{
    /// <summary>The share of the cooldown still to run, for a radial fill; a skill without a cooldown shows none.</summary>
    public static float CooldownFill(float remaining, float cooldown) => cooldown > 0f ? remaining / cooldown : 0f;

    /// <summary>Whole seconds left, as the overlay prints them.</summary>
    public static string CooldownSeconds(float remaining)
    {
        // The bar prints this every frame, so the few whole seconds a cooldown runs through are
        // kept. Halves go to the even second, as "F0" rounds them; -0, NaN and long waits still go
        // through the formatter so that they print exactly as before.
        if (remaining >= 0f && !float.IsNegative(remaining) && remaining < KeptSeconds - 0.5f)
        {
            var whole = (int)MathF.Round(remaining, MidpointRounding.ToEven);
            if (GameHost.Current is not { } host) return Number(whole);
            return host.Services.Get<SecondsTexts>().Texts[whole] ??= Number(whole);
        }
        return remaining.ToString("F0", CultureInfo.InvariantCulture);
    }

    // The countdown's texts, kept by the run so a label rewritten every frame makes no garbage.
    private const int KeptSeconds = 1000;

    private sealed class SecondsTexts
    {
        public readonly string?[] Texts = new string?[KeptSeconds];
    }

    /// <summary>Overlay on while cooling down, the seconds left in its text and the circle's fill.</summary>
    public static void Cooldown(Skill skill, GameObject? overlay, Text? text, Image? circle, bool showOverlay = true, bool writeText = true)
    {
        var remaining = skill.CooldownRemaining();
        Show(overlay, showOverlay && remaining > 0f);
        if (writeText && text != null) text.text = CooldownSeconds(remaining);
        if (circle != null) circle.fillAmount = CooldownFill(remaining, skill.cooldown);
    }

    public static void Show(GameObject? part, bool on)
    {
        if (part != null && part.activeSelf != on) part.SetActive(on);
    }

    public static void Show(Component? part, bool on) => Show(part?.gameObject, on);

    /// <summary>The label a player would look for on the keyboard: "1" for the 1 key, else the key's name.</summary>
    public static string KeyLabel(KeyCode key) => KeyNames.Label(key);

    /// <summary>Puts child i of <paramref name="content"/> at (i + ½) steps from the start; a zero step lays nothing.</summary>
    public static void Lay(Transform content, Vector2 step)
    {
        if (step == Vector2.Zero) return;
        for (var i = 0; i < content.childCount; i++)
            if (content.GetChild(i).GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = step * (i + 0.5f);
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
