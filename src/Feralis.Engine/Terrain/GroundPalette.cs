namespace Feralis.Engine;

/// <summary>
/// The ground's colours by height above the water, steepness and woodland cover: sand at the
/// shore, grass, meadow, forest floor under the trees, rock where it is too steep for soil, snow
/// on the peaks. Muted on purpose: the trees, creatures and sky carry the colour.
/// </summary>
public sealed class GroundPalette
{
    public Color deep { get; set; } = new(0.2f, 0.3f, 0.32f);
    public Color sand { get; set; } = new(0.76f, 0.7f, 0.52f);
    public Color grass { get; set; } = new(0.33f, 0.45f, 0.22f);
    public Color meadow { get; set; } = new(0.58f, 0.58f, 0.33f);
    public Color forestFloor { get; set; } = new(0.26f, 0.31f, 0.17f);
    public Color highland { get; set; } = new(0.45f, 0.46f, 0.32f);
    public Color rock { get; set; } = new(0.43f, 0.41f, 0.38f);
    public Color snow { get; set; } = new(0.92f, 0.93f, 0.95f);

    /// <summary>Thin, wind-packed snow on slopes: greyer and a touch bluer than the snow on flat ground.</summary>
    public Color snowSlope { get; set; } = new(0.78f, 0.81f, 0.87f);

    /// <summary>Metres above the water that still count as beach.</summary>
    public float shoreHeight { get; set; } = 1.4f;

    /// <summary>Height above the water where the grass gives way to rough highland.</summary>
    public float highlandHeight { get; set; } = 110f;

    /// <summary>Height above the water where snow begins to lie.</summary>
    public float snowHeight { get; set; } = 175f;

    /// <param name="aboveWater">Height above the water level.</param>
    /// <param name="flatness">The ground normal's up component: 1 flat, 0 a wall.</param>
    /// <param name="cover">Woodland cover, 0..1.</param>
    /// <param name="meadowness">0..1, where the open ground turns to lighter meadow.</param>
    /// <param name="jitter">0..1 per sample, so that no band looks painted.</param>
    public Color ColourAt(float aboveWater, float flatness, float cover, float meadowness, float jitter)
    {
        var j = jitter - 0.5f;
        Color c;
        if (aboveWater < 0f)
        {
            c = Color.Lerp(sand, deep, Mathf.InverseLerp(0f, -8f, aboveWater));
        }
        else
        {
            c = Color.Lerp(grass, meadow, Mathf.Clamp01(meadowness * 0.8f + j * 0.3f));
            c = Color.Lerp(c, forestFloor, Mathf.SmoothStep(0f, 1f, Mathf.Clamp01(cover * 1.3f)));
            c = Color.Lerp(c, highland, Mathf.InverseLerp(highlandHeight - 25f, highlandHeight + 25f, aboveWater + j * 20f));
            var beach = Mathf.InverseLerp(shoreHeight + 0.8f, shoreHeight - 0.6f, aboveWater + j * 0.8f);
            c = Color.Lerp(c, sand, beach);
        }
        // Soil does not hold on steep ground; the higher, the sooner it shows bare rock.
        var rockFrom = 0.86f - Mathf.InverseLerp(60f, 200f, aboveWater) * 0.08f;
        c = Color.Lerp(c, rock, Mathf.InverseLerp(rockFrom, rockFrom - 0.16f, flatness + j * 0.05f));
        var snowLine = snowHeight + j * 30f;
        var snowy = Mathf.InverseLerp(snowLine, snowLine + 20f, aboveWater) * Mathf.InverseLerp(0.62f, 0.8f, flatness);
        // Snow is not one sheet: it thins on the slopes and lies in drifts, so each sample takes
        // some of the slope's colour by its steepness, broken up by the jitter.
        var thin = Mathf.Clamp01(Mathf.InverseLerp(0.98f, 0.78f, flatness) * 0.8f + j * 0.5f);
        c = Color.Lerp(c, Color.Lerp(snow, snowSlope, thin), snowy);
        var k = 0.94f + j * 0.1f;
        return new Color(c.r * k, c.g * k, c.b * k);
    }
}
