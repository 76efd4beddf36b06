using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen coordinates are pixels
/// from the bottom-left corner of the window, as the pointer's are.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.32f, 0.55f, 0.86f);

    /// <summary>Cameras draw in order of depth; the highest draws last.</summary>
    public float depth { get; set; }

    /// <summary>The enabled camera of an object tagged "MainCamera", or null.</summary>
    public static Camera? main => GameHost.Current?.Rendering.MainCamera;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public float aspect => pixelHeight > 0 ? pixelWidth / (float)pixelHeight : 1f;

    /// <summary>
    /// True while the camera sits below the active terrain's water level: the view then takes the
    /// underwater look (a blue-green tint and short fog).
    /// </summary>
    public bool underwater => Terrain.activeTerrain is { } terrain && transform.position.Y < terrain.waterLevel;

    public Frustum Frustum => new(transform.position, transform.rotation, fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>Pixels from the bottom-left; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        var tanV = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var tanH = tanV * aspect;
        var z = local.Z;
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        var x = (local.X / (z * tanH) * 0.5f + 0.5f) * pixelWidth;
        var y = (local.Y / (z * tanV) * 0.5f + 0.5f) * pixelHeight;
        return new Vector3(x, y, local.Z);
    }

    /// <summary>The world point at the pixel, <paramref name="screen"/>.Z metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = ViewDirection(screen.X, screen.Y);
        var f = transform.forward;
        return transform.position + dir * (screen.Z / MathF.Max(1e-6f, Vector3.Dot(dir, f)));
    }

    /// <summary>The ray from the near plane through the pixel.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var dir = ViewDirection(screen.X, screen.Y);
        var f = transform.forward;
        return new Ray(transform.position + dir * (nearClipPlane / MathF.Max(1e-6f, Vector3.Dot(dir, f))), dir);
    }

    private Vector3 ViewDirection(float sx, float sy)
    {
        var tanV = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var tanH = tanV * aspect;
        var nx = (sx / Math.Max(1, pixelWidth)) * 2f - 1f;
        var ny = (sy / Math.Max(1, pixelHeight)) * 2f - 1f;
        var rot = transform.rotation;
        var dir = Vector3.Transform(new Vector3(nx * tanH, ny * tanV, 1f), rot);
        return Vector3.Normalize(dir);
    }

    protected override void OnEnable() => GameHost.Current?.Rendering.Add(this);

    protected override void OnDisable() => GameHost.Current?.Rendering.Remove(this);
}
