using System.Numerics;
using Feralis.Engine;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Feralis.Desktop;

/// <summary>
/// Draws the world as the main camera sees it: the sky, then every visible mesh renderer in
/// reach, opaque ones first from front to back (so the depth test spares the pixels they hide
/// from being shaded at all) and see-through ones after them from back to front. It only
/// reads the engine; nothing here changes the game.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // Surfaces whose triangles are longer than this (the sea's squares) take their fog per pixel.
    private const float LongTriangle = 60f;

    // Under the surface: the distance goes blue-green within a few tens of metres.
    private const float UnderwaterFogStart = 2f;
    private const float UnderwaterFogEnd = 60f;
    private static readonly Engine.Color UnderwaterFog = new(0.05f, 0.3f, 0.34f);
    private static readonly Engine.Color UnderwaterTint = new(0.05f, 0.4f, 0.42f, 0.3f);

    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly LitShader _plain = new(textured: false);
    private readonly LitShader _textured = new(textured: true);
    private readonly LitShader _plainFar = new(textured: false, fogPerPixel: true);
    private readonly LitShader _texturedFar = new(textured: true, fogPerPixel: true);
    private readonly LitShader[] _shaders;
    private readonly Material[] _materials;
    private readonly FlatShader _flat = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _opaque = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly Texture2D _white;
    private readonly ShadowPass _shadows = new();
    private readonly WaterPainter _water = new();
    private readonly RasterFeed _feed = new();
    private readonly SkyPainter _sky = new();
    private readonly CloudLayer _clouds = new();
    private readonly RainPainter _rain = new();
    private bool _waterShaded;

    public SceneRenderer()
    {
        _shaders = [_plain, _textured, _plainFar, _texturedFar];
        _materials = new Material[_shaders.Length];
        for (var i = 0; i < _shaders.Length; i++)
        {
            _materials[i] = Raylib.LoadMaterialDefault();
            _materials[i].Shader = _shaders[i].Shader;
        }
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Triangles sent to the GPU in the last frame (the figure that decides frame time here).</summary>
    public int TrianglesDrawn { get; private set; }

    public int RenderersDrawn { get; private set; }

    /// <summary>Mesh draws issued in the last frame (each costs the driver a few microseconds here).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Shadow discs laid on the ground in the last frame.</summary>
    public int ShadowsDrawn { get; private set; }

    /// <summary>The graphics level (0..2), which decides how much of the sky and the weather is drawn.</summary>
    public int QualityLevel { get; set; } = 1;

    public void Draw(RenderWorld world, int width, int height)
    {
        TrianglesDrawn = 0;
        RenderersDrawn = 0;
        DrawCalls = 0;
        var settings = world.Settings;
        var camera = world.MainCamera;
        var underwater = camera?.underwater ?? false;
        var curve = PostEffects.SceneCurve(camera);
        _flat.SetCurve(curve);
        if (underwater)
        {
            // Below the surface there is no sky: the water itself fills the distance.
            Raylib.ClearBackground(UnderwaterFog.ToRaylib());
        }
        else
        {
            Raylib.ClearBackground((camera?.backgroundColor ?? settings.skyHorizonColor).ToRaylib());
            Raylib.BeginShaderMode(_flat.Shader);
            _sky.Draw(settings, camera, width, height, SkyDetail.ForLevel(QualityLevel));
            Raylib.EndShaderMode();
        }
        if (camera == null) return;

        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        var up = camera.transform.up;
        var view = new Camera3D
        {
            Position = Handedness.ToRaylib(eye),
            Target = Handedness.ToRaylib(eye + forward),
            Up = Handedness.ToRaylib(up),
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        };

        var sun = world.Sun;
        var sunDirection = sun != null ? sun.transform.forward : new Vector3(0.3f, -1f, 0.4f);
        var sunColor = sun != null ? sun.color.ToVector3() * sun.intensity : Vector3.Zero;
        var fogEnd = MathF.Min(underwater ? UnderwaterFogEnd : settings.fogEndDistance, camera.farClipPlane);
        var fogStart = MathF.Min(underwater ? UnderwaterFogStart : settings.fogStartDistance, fogEnd);
        var fogColor = (underwater ? UnderwaterFog : settings.fogColor).ToVector3();
        var fogOn = underwater || settings.fog;
        foreach (var shader in _shaders)
        {
            shader.SetFrame(Handedness.ToRaylib(sunDirection), sunColor, settings.ambientLight.ToVector3(), Handedness.ToRaylib(eye),
                fogOn, fogColor, fogStart, fogEnd);
            shader.SetWeather(settings.sky.wetness);
            shader.SetCurve(curve);
        }

        _waterShaded = _water.Begin(world, new WaterPainter.Frame(Handedness.ToRaylib(eye), Handedness.ToRaylib(sunDirection), sunColor, settings,
            fogStart, fogEnd, underwater ? fogColor : null) { Curve = curve });

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        var detail = SkyDetail.ForLevel(QualityLevel);
        if (detail.CloudLayer && !underwater)
            _clouds.Draw(eye, camera.farClipPlane, settings.sky, settings.ambientLight.ToVector3() * 1.3f + sunColor * 0.5f);

        _opaque.Clear();
        _transparent.Clear();
        var far = camera.farClipPlane;
        foreach (var r in world.Renderers)
        {
            if (r is not MeshRenderer mr || !mr.isVisible || !mr.isActiveAndEnabled) continue;
            var mesh = mr.Filter?.sharedMesh;
            if (mesh == null || mesh.TriangleCount == 0) continue;
            var bounds = mr.bounds;
            var distance = Vector3.Distance(bounds.ClosestPoint(eye), eye);
            if (distance > far) continue;
            if (mr.sharedMaterial is { transparent: true }) _transparent.Add((mr, Vector3.DistanceSquared(bounds.center, eye)));
            else _opaque.Add((mr, distance));
        }

        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        _feed.Begin();
        foreach (var (mr, _) in _opaque)
        {
            DrawOne(mr, mr.Filter!.sharedMesh!, mr.sharedMaterial);
            _feed.After(TrianglesDrawn);
        }
        _feed.End();
        _shadows.Draw(world, eye, sunDirection, ShadowPass.LightFade(sunDirection, sun?.intensity ?? 1f));
        ShadowsDrawn = _shadows.Drawn;

        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            // See-through surfaces test against the depth of the opaque world but do not hide one another.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (mr, _) in _transparent) DrawOne(mr, mr.Filter!.sharedMesh!, mr.sharedMaterial);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        if (!underwater) _rain.Draw(eye, settings.sky, settings.ambientLight.ToVector3(), (float)Raylib.GetTime(), detail.RainStreaks);
        Raylib.EndMode3D();
        // A lightning flash whitens the whole view for its moment.
        var flash = Math.Clamp(settings.sky.lightning, 0f, 1f);
        if (flash > 0.01f) Raylib.DrawRectangle(0, 0, width, height, new Engine.Color(0.9f, 0.93f, 1f, 0.55f * flash).ToRaylib());
        // One see-through sheet over the view: what is near keeps some of its colour, but all of it reads as under water.
        if (underwater) Raylib.DrawRectangle(0, 0, width, height, UnderwaterTint.ToRaylib());
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    private unsafe void DrawOne(MeshRenderer mr, Engine.Mesh mesh, Engine.Material? material)
    {
        var parts = _meshes.Get(mesh);
        if (parts.Count == 0) return;
        var color = material?.color ?? Engine.Color.white;
        var textured = material?.mainTexture != null;
        // A mesh's typical triangle side, as placed: its box's diagonal spread over its triangles.
        var diagonal = mr.bounds.size.Length();
        var pick = (textured ? 1 : 0) + (diagonal > LongTriangle * MathF.Sqrt(mesh.TriangleCount) ? 2 : 0);
        var shader = _shaders[pick];
        var drawWith = _materials[pick];
        var map = &drawWith.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = color.ToRaylib();
        map->Texture = textured ? _textures.Get(material!.mainTexture!) : _white;
        shader.SetSurface((material?.emission ?? Engine.Color.black).ToVector3(), material?.unlit ?? false);
        var world = mr.transform.localToWorldMatrix;
        var model = Handedness.ToRaylibModel(world);
        if (_waterShaded && _water.Draws(mr))
        {
            var triangles = TrianglesDrawn;
            _water.Draw(parts, model, color, ref triangles);
            TrianglesDrawn = triangles;
            DrawCalls += parts.Count;
            RenderersDrawn++;
            return;
        }
        // A mirrored object (negative scale on one axis) turns its triangles inside out.
        var mirrored = world.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(0);
        // By index: the list's enumerator would be boxed through the interface, once per draw.
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            Raylib.DrawMesh(part, drawWith, model);
            TrianglesDrawn += part.TriangleCount;
            DrawCalls++;
        }
        if (mirrored) Rlgl.SetCullFace(1);
        RenderersDrawn++;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        Raylib.UnloadTexture(_white);
        foreach (var shader in _shaders) shader.Dispose();
        _flat.Dispose();
        _shadows.Dispose();
        _clouds.Dispose();
        _water.Dispose();
        unsafe
        {
            foreach (var m in _materials) Raylib.MemFree(m.Maps);
        }
    }
}
