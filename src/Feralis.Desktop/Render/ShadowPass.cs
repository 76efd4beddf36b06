using System.Numerics;
using Feralis.Content;
using Feralis.Engine;
using Feralis.Kits;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Feralis.Desktop;

/// <summary>
/// Soft shadows on the ground under the creatures, the trees and the rocks within
/// the shadow distance: a dark, blurred disc laid on the terrain's slope and pushed away from
/// the sun by how high its caster stands. A real shadow map would draw the world a second time,
/// and on the software renderer every triangle counts double; a disc is four corners.
/// They fade out over the last fifth of the distance so none pops in.
/// </summary>
public sealed class ShadowPass : IDisposable
{
    private const int RefreshFrames = 20;
    private const float Lift = 0.06f;

    private readonly Texture2D _disc;
    private readonly List<CreatureController> _creatures = new();
    private int _sinceRefresh = RefreshFrames;
    private readonly ShadowCasterGrid _casters = new();
    private readonly List<ScatterItem> _near = new();
    private WorldObjects? _scatter, _castersOf;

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
    public void Draw(RenderWorld world, Vector3 eye, Vector3 sunDirection)
    {
        Drawn = 0;
        var settings = world.Settings;
        var terrain = Terrain.activeTerrain;
        if (!settings.shadows || settings.shadowDistance <= 0f || terrain == null || !terrain.hasData) return;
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

        if (++_sinceRefresh >= RefreshFrames)
        {
            _sinceRefresh = 0;
            _creatures.Clear();
            _creatures.AddRange(EngineObject.FindObjectsOfType<CreatureController>());
        }
        foreach (var c in _creatures)
        {
            if (!EngineObject.IsAlive(c) || !c.isActiveAndEnabled) continue;
            var p = c.transform.position;
            var size = c.transform.lossyScale.X;
            var collider = c.GetComponent<Collider>();
            var radius = collider != null ? MathF.Min(collider.bounds.extents.X, collider.bounds.extents.Z) * 1.1f : size * 0.6f;
            Disc(terrain, eye, reach, p, MathF.Max(radius, 0.3f), 0.55f, slide, flying: true);
        }

        if (_scatter != null && !EngineObject.IsAlive(_scatter)) _scatter = null;
        if (_sinceRefresh == 0 && _scatter == null) _scatter = GameObject.Find("Scatter")?.GetComponent<WorldObjects>();
        if (!ReferenceEquals(_scatter, _castersOf) || (_scatter != null && _scatter.items.Count != _casters.Count))
        {
            _casters.Build(_scatter?.items);
            _castersOf = _scatter;
        }
        _casters.Near(new Vector2(eye.X, eye.Z), reach, _near);
        foreach (var it in _near)
        {
            var (radius, height, strength) = it.Kind switch
            {
                ScatterKind.Pine => (2.2f * it.Scale, 4f * it.Scale, 0.5f),
                ScatterKind.Broadleaf => (3f * it.Scale, 3.5f * it.Scale, 0.5f),
                _ => (it.Radius * 1.05f, 0.4f * it.Scale, 0.45f),
            };
            Disc(terrain, eye, reach, it.Position + new Vector3(0, height, 0), radius, strength, slide, flying: false, ground: it.Position.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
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
        var alpha = (byte)(255 * strength * fade);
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
