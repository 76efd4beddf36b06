using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// Vertex colour and nothing else, for flat fills that cover much of the screen (the sky).
/// raylib's own shader would fetch its white texture for every one of those pixels, and on a
/// software renderer that fetch is most of what a plain pixel costs.
/// </summary>
public sealed class FlatShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        COLOUR_CURVE_CODE
        void main()
        {
            fragColor = vec4(colourCurve(vertexColor.rgb), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public FlatShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex.Replace("COLOUR_CURVE_CODE", ColorCurve.Glsl), Fragment);
        _curveShape = Raylib.GetShaderLocation(Shader, "curveShape");
        _curveTint = Raylib.GetShaderLocation(Shader, "curveTint");
        ColorCurve.Off.SetOn(Shader, _curveShape, _curveTint);
    }

    private readonly int _curveShape, _curveTint;

    /// <summary>The camera's tone curve for the fills that follow (the sky); <see cref="ColorCurve.Off"/> for the UI's.</summary>
    public void SetCurve(ColorCurve curve) => curve.SetOn(Shader, _curveShape, _curveTint);

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
