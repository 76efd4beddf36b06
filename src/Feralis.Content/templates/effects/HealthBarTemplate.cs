using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The small bar over a creature: its name, a health bar and "60/100" on it, on a world canvas
/// that faces the camera and is drawn only when near and in view. The floating damage numbers
/// rise from the same anchor.
/// </summary>
public static class HealthBarTemplate
{
    /// <summary>World units per canvas unit: the bar is about 1.7 units wide beside a creature of scale 1.</summary>
    public const float UnitSize = 0.012f;

    /// <summary>The smallest drawn size, in screen-canvas units per canvas unit, however far the creature is.</summary>
    public const float MinScale = 0.8f;

    public const int NameTextSize = 20;
    public const int HealthTextSize = 18;

    public static readonly Color BarColour = new(0.86f, 0.24f, 0.2f);

    /// <summary>
    /// Puts a health bar <paramref name="height"/> units above <paramref name="creature"/>'s
    /// origin, and wires it into the creature's <see cref="AnimalStats"/> when it has one.
    /// </summary>
    public static HealthBarParts AttachTo(GameObject creature, float height)
    {
        ArgumentNullException.ThrowIfNull(creature);
        var root = RectTransform.Create("AnimalUI", creature.transform);
        root.sizeDelta = new Vector2(170, 54);
        root.transform.localPosition = new Vector3(0f, height, 0f);
        var canvas = root.gameObject.AddComponent<WorldCanvas>();
        canvas.unitSize = UnitSize;
        // Past about nine units the bar stops shrinking, so at a glance across a clearing the
        // numbers on it are still over 12 pixels high at 720 lines.
        canvas.minScale = MinScale;
        // In a herd the nearest names win and the rest give way; past a ridge the bars hide with
        // their creatures. The floating numbers hang off the same canvas but are not among its
        // yielding parts, so a hit always shows.
        canvas.declutter = true;
        canvas.occludedBy = 1 << GameWorld.WalkLayer;

        var name = UiKit.Label(UiKit.Box("Name", root.transform, new Vector2(0.5f), new Vector2(220, 26), new Vector2(0, 13)),
            "", NameTextSize, Palette.Cream, style: FontStyle.Bold, outline: 1.5f);
        var track = UiKit.Box("Bar", root.transform, new Vector2(0.5f), new Vector2(150, 22), new Vector2(0, -11));
        var slider = EffectTemplates.Bar(track, BarColour);
        var health = UiKit.Label(UiKit.Box("Health", track.transform, new Vector2(0.5f), new Vector2(150, 22)),
            "", HealthTextSize, Palette.Cream, style: FontStyle.Bold, outline: 1.2f);
        canvas.yieldingParts.Add(name.gameObject);
        canvas.yieldingParts.Add(track.gameObject);

        var stats = creature.GetComponent<AnimalStats>();
        if (stats != null)
        {
            stats.AnimalUITran = root.gameObject;
            stats.NameText = name;
            stats.healthText = health;
            stats.healthSlider = slider;
        }
        return new HealthBarParts(root.gameObject, canvas, name, health, slider);
    }
}
