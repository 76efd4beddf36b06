namespace Feralis.Engine;

/// <summary>How a surface looks: a colour, an optional texture, and whether light and fog touch it.</summary>
public sealed class Material
{
    public Material(Color color, string name = "material")
    {
        this.color = color;
        this.name = name;
    }

    public string name { get; set; }
    public Color color { get; set; }
    public Texture2D? mainTexture { get; set; }

    /// <summary>Drawn after the opaque surfaces and blended by its alpha.</summary>
    public bool transparent { get; set; }

    /// <summary>Ignores the light (glows, effects, the sky).</summary>
    public bool unlit { get; set; }

    /// <summary>Light added regardless of the sun (glowing eyes, effects).</summary>
    public Color emission { get; set; } = Color.black;

    public Material Clone() => (Material)MemberwiseClone();
}
