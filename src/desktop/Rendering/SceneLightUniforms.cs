using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The sun, ambient light, eye and fog that every lit program of ours shares, found once in a program and sent
/// once a frame, so the world and the ground are lit and fogged alike.
/// </summary>
public readonly struct SceneLightUniforms
{
    /// <summary>
    /// The fog uniforms this type sends and the function every lit fragment program calls: the fog towards the far
    /// plane. Spliced into a fragment program after its inputs.
    /// </summary>
    public const string FragmentFunctions = """
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #ifdef VERTEX_FOG
        in float fragFog;
        vec3 fogged(vec3 color, vec3 position)
        {
            return mix(color, fogColor, fragFog);
        }
        #else
        vec3 fogged(vec3 color, vec3 position)
        {
            float d = length(position - viewPosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
        }
        #endif

        """;

    /// <summary>
    /// For a vertex program: <c>sunAndSky(normal)</c>, the sun and sky on a surface, which the programs work out per
    /// vertex and pass on for the rasteriser to spread over the face. The software rasteriser pays for every
    /// operation of a fragment program on every pixel, and lighting per pixel bought nothing here: the faces of the
    /// town are flat (one normal a face, so the light is the same at every vertex) and the ground's vertices are at
    /// most half a metre apart near the camera, so the shading is the same to the eye. With <c>VERTEX_FOG</c>
    /// defined, <c>vertexFog(position)</c> works the fog out once per vertex into <c>fragFog</c>, and the fragment
    /// program only mixes it in (the cheaper fog of the lower presets: one distance per vertex instead of one per
    /// pixel); without it, it does nothing.
    /// </summary>
    public const string VertexFunctions = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        // Wrapped diffuse keeps the sides turned away from the sun from going flat black.
        vec3 sunAndSky(vec3 n)
        {
            float diffuse = clamp((dot(n, -lightDirection) + 0.25) / 1.25, 0.0, 1.0);
            return ambientColor * (0.8 + 0.2 * n.y) + lightColor * diffuse;
        }
        #ifdef VERTEX_FOG
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        out float fragFog;
        void vertexFog(vec3 position)
        {
            float d = length(position - viewPosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = fog * fog * (3.0 - 2.0 * fog);
        }
        #else
        void vertexFog(vec3 position) {}
        #endif

        """;

    /// <summary>The program <paramref name="source"/> with the fog worked out per vertex when <paramref name="vertexFog"/>.</summary>
    public static string Variant(string source, bool vertexFog) => Define(source, "VERTEX_FOG", vertexFog);

    /// <summary>The program <paramref name="source"/> with <paramref name="symbol"/> defined right after its version line when <paramref name="on"/>.</summary>
    public static string Define(string source, string symbol, bool on) =>
        on ? source.Replace("#version 330\n", "#version 330\n#define " + symbol + "\n", StringComparison.Ordinal) : source;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public SceneLightUniforms(Shader shader)
    {
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>Per-frame values, in the native (mirrored) world space.</summary>
    public void Set(Shader shader, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }
}
