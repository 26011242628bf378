using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The one world shader: a directional light with wrapped diffuse, a sky/ground ambient, texture tiling and
/// offset, and distance fog that reaches the clear colour at the camera's far plane. Unlit materials skip the
/// light but keep the fog, so signs fade into the distance like everything else.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float lit;

        """ + SceneLightUniforms.FragmentFunctions + """
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 light = mix(vec3(1.0), sunAndSky(normalize(fragNormal)), lit);
            finalColor = vec4(fogged(base.rgb * light, fragPosition), base.a);
        }
        """;

    private readonly int _uvTransform;
    private readonly SceneLightUniforms _light;
    private readonly int _lit;
    private Vector4 _lastUv = new(float.NaN);
    private float _lastLit = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _light = new SceneLightUniforms(Shader);
        _lit = Raylib.GetShaderLocation(Shader, "lit");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the program; the renderer then uses the library's default shader.</summary>
    public bool IsValid { get; }

    /// <summary>Per-frame values, in the native (mirrored) world space.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        _light.Set(Shader, lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
        _lastUv = new Vector4(float.NaN);
        _lastLit = float.NaN;
    }

    /// <summary>Per-draw values; unchanged ones are not sent again.</summary>
    public void SetDraw(Vector4 uvTransform, bool lit)
    {
        if (uvTransform != _lastUv)
        {
            _lastUv = uvTransform;
            Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        }
        float l = lit ? 1f : 0f;
        if (l != _lastLit)
        {
            _lastLit = l;
            Raylib.SetShaderValue(Shader, _lit, l, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
