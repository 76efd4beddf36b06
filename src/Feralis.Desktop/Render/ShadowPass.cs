using System.Numerics;
using Feralis.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Feralis.Desktop;

/// <summary>
/// Soft shadows on the ground under the render world's shadow casters (the creatures) and its
/// fixed shadows (the trees and rocks) within the shadow distance: a dark, blurred disc laid on the terrain's slope and pushed away from
/// the sun by how high its caster stands. A real shadow map would draw the world a second time,
/// and on the software renderer every triangle counts double; a disc is four corners.
/// They fade out over the last fifth of the distance so none pops in.
/// </summary>
public sealed class ShadowPass : IDisposable
{
    private const float Lift = 0.06f;

    private readonly Texture2D _disc;
    private readonly ShadowCasterGrid _casters = new();
    private readonly List<ShadowDisc> _near = new();
    private FixedShadows? _castersOf;
    private int _castersVersion;
    private float _fade = 1f;

    public ShadowPass()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0));
        _disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_disc, TextureFilter.Bilinear);
    }

    /// <summary>Discs drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Inside BeginMode3D, after the opaque world and before anything see-through.</summary>
    /// <param name="fade">How strong the light leaves the shadows, 0..1 (see <see cref="LightFade"/>).</param>
    public void Draw(RenderWorld world, Vector3 eye, Vector3 sunDirection, float fade = 1f)
    {
        Drawn = 0;
        var settings = world.Settings;
        var terrain = Terrain.activeTerrain;
        if (!settings.shadows || settings.shadowDistance <= 0f || terrain == null || !terrain.hasData || !(fade > 0.01f)) return;
        _fade = Math.Min(fade, 1f);
        var reach = settings.shadowDistance;
        // Where a caster's shadow falls, per metre of its height, along the ground.
        var sun = sunDirection.Y < -0.2f ? sunDirection : new Vector3(sunDirection.X, -0.2f, sunDirection.Z);
        var slide = new Vector2(sun.X, sun.Z) / -sun.Y;
        if (slide.Length() > 1.2f) slide = Vector2.Normalize(slide) * 1.2f;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);

        foreach (var c in world.ShadowCasters)
        {
            if (!EngineObject.IsAlive(c) || !c.isActiveAndEnabled) continue;
            var p = c.transform.position;
            var size = c.transform.lossyScale.X;
            var radius = c.radius;
            if (!(radius > 0f))
            {
                var collider = c.GetComponent<Collider>();
                radius = collider != null ? MathF.Min(collider.bounds.extents.X, collider.bounds.extents.Z) * 1.1f : size * 0.6f;
            }
            Disc(terrain, eye, reach, p, MathF.Max(radius, 0.3f), c.strength, slide, flying: true);
        }

        var fixedShadows = world.FixedShadows.Count > 0 ? world.FixedShadows[0] : null;
        if (!ReferenceEquals(fixedShadows, _castersOf) || (fixedShadows != null && fixedShadows.version != _castersVersion))
        {
            _casters.Build(fixedShadows?.discs);
            _castersOf = fixedShadows;
            _castersVersion = fixedShadows?.version ?? 0;
        }
        _casters.Near(new Vector2(eye.X, eye.Z), reach, _near);
        foreach (var d in _near)
            Disc(terrain, eye, reach, d.Foot + new Vector3(0, d.Height, 0), d.Radius, d.Strength, slide, flying: false, ground: d.Foot.Y);

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// How strong shadows are under a light shining along <paramref name="lightDirection"/>: they
    /// thin out as the light sinks toward the horizon and are gone before it sets, so they never
    /// pop, and a dim light (the moon) throws faint ones.
    /// </summary>
    public static float LightFade(Vector3 lightDirection, float intensity)
    {
        var length = lightDirection.Length();
        if (!(length > 1e-5f) || !float.IsFinite(length) || !(intensity > 0f)) return 0f;
        var height = -lightDirection.Y / length;
        var t = Math.Clamp((height - 0.03f) / 0.2f, 0f, 1f);
        return t * t * (3f - 2f * t) * Math.Clamp(intensity / 0.8f, 0f, 1f);
    }

    private void Disc(Terrain terrain, Vector3 eye, float reach, Vector3 caster, float radius, float strength, Vector2 slide, bool flying,
        float? ground = null)
    {
        var groundY = ground ?? terrain.HeightAt(caster.X, caster.Z);
        var height = MathF.Max(0f, caster.Y - groundY);
        // Nothing to fall on under water, and a flyer high up throws no shadow worth drawing.
        if (groundY < terrain.waterLevel - 0.2f) return;
        if (flying && height > 25f) return;
        var at = new Vector2(caster.X, caster.Z) + slide * (flying ? height : height * 0.6f);
        var centre = new Vector3(at.X, terrain.HeightAt(at.X, at.Y), at.Y);
        var distance = Vector3.Distance(centre, eye);
        if (distance > reach) return;
        var fade = Math.Clamp((reach - distance) / (reach * 0.2f), 0f, 1f);
        if (flying) fade *= 1f - height / 25f;
        var alpha = (byte)(255 * strength * fade * _fade);
        if (alpha < 4) return;
        radius *= 1f + (flying ? height * 0.04f : 0f);

        var n = terrain.NormalAt(centre.X, centre.Z);
        var right = Vector3.Normalize(Vector3.Cross(n, Vector3.UnitZ)) * radius;
        var forward = Vector3.Normalize(Vector3.Cross(right, n)) * radius;
        var lift = n * Lift;
        Rlgl.Color4ub(255, 255, 255, alpha);
        Corner(centre - right - forward + lift, 0, 0);
        Corner(centre - right + forward + lift, 0, 1);
        Corner(centre + right + forward + lift, 1, 1);
        Corner(centre + right - forward + lift, 1, 0);
        Drawn++;
    }

    private static void Corner(Vector3 engine, float u, float v)
    {
        var p = Handedness.ToRaylib(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);
}
