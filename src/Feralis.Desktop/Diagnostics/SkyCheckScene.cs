using System.Numerics;
using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>
/// "SkyCheck-dawn", "-noon", "-dusk", "-night", "-fog", "-rain" and "-storm": the game scene
/// under a fixed time of day and weather, written straight into the render settings and the sun
/// every frame, so the sky's drawing can be looked at (and shot) without the game's own sky.
/// The sun and the moon are placed in the camera's view at the first frame, so dawn's and
/// dusk's glow and the night's moon are in the picture. Only `--scene SkyCheck-…` registers them.
/// </summary>
public static class SkyCheckScene
{
    public const string Prefix = "SkyCheck-";

    public static readonly IReadOnlyList<string> Looks = ["dawn", "noon", "dusk", "night", "fog", "rain", "storm"];

    public static bool Handles(string? scene) => scene != null && scene.StartsWith(Prefix, StringComparison.Ordinal);

    public static void Register(GameHost host)
    {
        var game = host.Scenes.Find(Game.SceneNames.Game);
        if (game == null) return;
        foreach (var look in Looks)
            host.Scenes.Register(Prefix + look, [.. game.Steps, _ => new GameObject("Sky check").AddComponent<SkyCheckLook>().look = look]);
    }
}
