/*
 * Checks PostEffects.SceneCurve, which reads the effect components on a camera and decides whether
 * the scene's shaders apply the colour curve themselves. Bloom or antialiasing brings in the
 * composite pass, which then takes over the curve.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;
using Feralis.TestSupport;

namespace Feralis.Desktop.Tests;

public sealed class SceneCurveTests
{
    // The scene's shaders take the curve only when no composite runs; otherwise it would be applied twice
    // (or, with the composite skipped, not at all).
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, false)]
    [InlineData(false, true, true, false)]
    public void The_scene_applies_the_curve_only_when_no_composite_runs(bool curves, bool bloom, bool smoothing, bool inScene)
    {
        using var run = new TempHost(seed: 1);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // All three components are present in each row and differ only in enabled, so a disabled
        // effect has to count as absent.
        camera.gameObject.AddComponent<ColorCorrectionCurves>().enabled = curves;
        camera.gameObject.AddComponent<Bloom>().enabled = bloom;
        camera.gameObject.AddComponent<Antialiasing>().enabled = smoothing;

        Assert.Equal(inScene, PostEffects.SceneCurve(camera).On);
    }

    [Fact]
    public void The_scene_curve_takes_the_cameras_values_within_their_ranges()
    {
        using var run = new TempHost(seed: 1);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var curves = camera.gameObject.AddComponent<ColorCorrectionCurves>();
        // Contrast 1.8 is cut to 1 and saturation -2 is raised to 0, while the tint passes
        // unchanged, even its 1.1.
        curves.contrast = 1.8f;
        curves.saturation = -2f;
        curves.tint = new Color(0.9f, 1f, 1.1f);

        var curve = PostEffects.SceneCurve(camera);

        Assert.Equal(new ColorCurve(true, 1f, 0f, new Vector3(0.9f, 1f, 1.1f)), curve);
        // A missing camera gives a curve that is off instead of an exception.
        Assert.False(PostEffects.SceneCurve(null).On);
    }
}
