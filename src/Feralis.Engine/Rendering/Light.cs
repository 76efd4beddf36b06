namespace Feralis.Engine;

/// <summary>A light; the scene's sun is its first enabled directional light, shining along its forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public bool shadows { get; set; } = true;

    protected override void OnEnable() => GameHost.Current?.Rendering.Add(this);

    protected override void OnDisable() => GameHost.Current?.Rendering.Remove(this);
}
