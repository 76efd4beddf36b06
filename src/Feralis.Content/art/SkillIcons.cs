/*
 * Paints round skill badges by mixing, for each pixel, a shaded disc with a pale rim and a sign in
 * the rim's colour. Each table entry pairs a name with a disc colour and a function telling how
 * much of a point the sign covers. Those functions are built from the small helpers at the end,
 * where Max joins shapes and multiplying keeps their overlap. Register hands the resource store
 * functions that make each sprite and call Paint.
 */
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Content;

/// <summary>
/// The skill icons, painted in code: a coloured disc with a pale sign of what the skill does.
/// Registered as "Icons/Skills/&lt;name&gt;".
/// </summary>
public static class SkillIcons
{
    public const string PathPrefix = "Icons/Skills/";
    private const int Size = 64;

    private delegate float Glyph(float x, float y);

    // Each sign is a coverage function over −1..1 in both axes (y up).
    private static readonly (string Name, Color Disc, Glyph Sign)[] All =
    [
        ("Claw", Palette.Hex("#8c2f24"), (x, y) => Max(Slash(x + 0.35f, y), Slash(x, y), Slash(x - 0.35f, y))),
        ("Dash", Palette.Hex("#c98a17"), (x, y) => Max(Chevron(x + 0.3f, y), Chevron(x - 0.2f, y))),
        ("Bolt", Palette.Hex("#2f6b4f"), (x, y) => Max(Disc(x - 0.25f, y, 0.3f), Band(y, 0.12f) * Step(-x + 0.1f) * Step(x + 0.75f))),
        ("Home", Palette.Hex("#3a5f8f"), (x, y) => Max(Roof(x, y), Box(x, y + 0.3f, 0.42f, 0.32f))),
        ("Aura", Palette.Hex("#a3402a"), (x, y) => Max(Ring(x, y, 0.55f, 0.09f), Disc(x, y, 0.2f))),
        ("Frost", Palette.Hex("#2b6f9c"), (x, y) => Max(Band(x, 0.08f), Band(y, 0.08f), Band(x - y, 0.11f), Band(x + y, 0.11f)) * Disc(x, y, 0.8f)),
        ("Shield", Palette.Hex("#4f5f7a"), (x, y) => Shield(x, y)),
        ("Jet", Palette.Hex("#1f7a8c"), (x, y) => Max(Wave(x, y + 0.3f), Wave(x, y), Wave(x, y - 0.3f)) * Step(0.8f - MathF.Abs(x))),
        ("Scales", Palette.Hex("#5d6b2e"), (x, y) => Max(Ring(x + 0.3f, y + 0.2f, 0.3f, 0.07f), Ring(x - 0.3f, y + 0.2f, 0.3f, 0.07f), Ring(x, y - 0.3f, 0.3f, 0.07f))),
        ("Arrows", Palette.Hex("#4a86b0"), (x, y) => Max(Arrow(x + 0.4f, y), Arrow(x, y + 0.1f), Arrow(x - 0.4f, y))),
    ];

    public static void Register(GameHost host)
    {
        foreach (var (name, disc, sign) in All)
            host.Resources.RegisterLazy(PathPrefix + name, () => new Sprite("skill-" + name, Size, Size, () => Paint(disc, sign)));
    }

    private static byte[] Paint(Color disc, Glyph sign)
    {
        var px = new byte[Size * Size * 4];
        var rim = Palette.Cream;
        for (var j = 0; j < Size; j++)
        for (var i = 0; i < Size; i++)
        {
            var x = (i + 0.5f) / Size * 2f - 1f;
            var y = 1f - (j + 0.5f) / Size * 2f;
            var r = MathF.Sqrt(x * x + y * y);
            // One pixel is 2 / Size wide, so this falls from 1 to 0 over the last pixel before
            // radius 0.97. It also becomes the alpha.
            var inside = Math.Clamp((0.97f - r) * Size * 0.5f, 0f, 1f);
            var edge = Math.Clamp((r - 0.86f) * Size * 0.5f, 0f, 1f) * inside;
            var shade = 0.75f + 0.25f * y;
            var c = Color.Lerp(disc * shade, rim, edge * 0.8f);
            // Multiplying by inside cuts off a sign that reaches past the disc.
            c = Color.Lerp(c, rim, Math.Clamp(sign(x, y), 0f, 1f) * inside);
            var k = (j * Size + i) * 4;
            px[k] = (byte)(Math.Clamp(c.r, 0f, 1f) * 255f);
            px[k + 1] = (byte)(Math.Clamp(c.g, 0f, 1f) * 255f);
            px[k + 2] = (byte)(Math.Clamp(c.b, 0f, 1f) * 255f);
            px[k + 3] = (byte)(inside * 255f);
        }
        return px;
    }

    /// <summary>
    /// Steepness of a sign's edges: coverage is 0 on the edge and full 1/24 further in, about 1.3
    /// pixels at Size 64.
    /// </summary>
    private const float Soft = 24f;

    private static float Max(params float[] v) => v.Max();
    private static float Step(float d) => Math.Clamp(d * Soft, 0f, 1f);
    private static float Band(float d, float half) => Step(half - MathF.Abs(d));
    private static float Disc(float x, float y, float radius) => Step(radius - MathF.Sqrt(x * x + y * y));
    private static float Ring(float x, float y, float radius, float half) => Band(MathF.Sqrt(x * x + y * y) - radius, half);
    private static float Box(float x, float y, float hx, float hy) => MathF.Min(Step(hx - MathF.Abs(x)), Step(hy - MathF.Abs(y)));
    private static float Slash(float x, float y) => Band(x - y * 0.35f, 0.07f) * Step(0.65f - MathF.Abs(y));
    /// <summary>
    /// The tip lies at x = 0.36 on the middle line and the arms fall back to about −0.14 at y =
    /// ±0.55, so it points right.
    /// </summary>
    private static float Chevron(float x, float y) => Band(x - (0.4f - MathF.Abs(y)) * 0.9f, 0.09f) * Step(0.55f - MathF.Abs(y));
    /// <summary>
    /// The half width shrinks from 0.6 at the base, y = −0.05, to 0 at y = 0.55.
    /// </summary>
    private static float Roof(float x, float y) => Step(0.5f - MathF.Abs(x) - (y - 0.05f)) * Step(y + 0.05f) * Step(0.6f - y);
    /// <summary>
    /// Straight sides down to y = 0, then narrowing: the half width of 0.55 is about 0.34 where the
    /// shape is cut at y = −0.7.
    /// </summary>
    private static float Shield(float x, float y) => Step(0.55f - MathF.Abs(x) * (1f + MathF.Max(0f, -y) * 0.9f)) * Step(0.6f - y) * Step(y + 0.7f);
    private static float Wave(float x, float y) => Band(y - 0.1f * MathF.Sin(x * 6f), 0.06f);
    /// <summary>
    /// A shaft from y = −0.55 to 0.45 joined to a head that narrows from about 0.18 on each side at
    /// y = 0.3 to a point at 0.6.
    /// </summary>
    private static float Arrow(float x, float y) => Max(Band(x, 0.05f) * Step(0.5f - MathF.Abs(y + 0.05f)), Step(0.18f - MathF.Abs(x) - (y - 0.45f) * 0.0f) * Step(y - 0.3f) * Step(0.3f - (y - 0.3f) - MathF.Abs(x) * 1.6f));
}
