using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The one world shader: a directional light with wrapped diffuse and a sky/ground ambient (lit per vertex, see
/// <see cref="SceneLightUniforms.VertexFunctions"/>), texture tiling and
/// offset, and distance fog that reaches the clear colour at the camera's far plane, worked out per pixel or, more
/// cheaply, per vertex. Unlit materials skip the light but keep the fog, so signs fade into the distance like
/// everything else.
/// </summary>
public sealed class LitShader : IDisposable
{
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform float lit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec4 fragColor;

        """ + SceneLightUniforms.VertexFunctions + """
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vertexFog(fragPosition);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragLight = mix(vec3(1.0), sunAndSky(normalize(vec3(matNormal * vec4(vertexNormal, 0.0)))), lit);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        """ + SceneLightUniforms.FragmentFunctions + """
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(fogged(base.rgb * fragLight, fragPosition), base.a);
        }
        """;

    // Two programs: fog worked out per pixel (index 0) and per vertex (index 1), with their uniforms' locations.
    private readonly Shader[] _programs = new Shader[2];
    private readonly int[] _uvTransform = new int[2];
    private readonly SceneLightUniforms[] _light = new SceneLightUniforms[2];
    private readonly int[] _lit = new int[2];
    private int _active;
    private Vector4 _lastUv = new(float.NaN);
    private float _lastLit = float.NaN;

    public LitShader()
    {
        for (int i = 0; i < 2; i++)
        {
            var program = Raylib.LoadShaderFromMemory(SceneLightUniforms.Variant(VertexSource, i == 1), SceneLightUniforms.Variant(FragmentSource, i == 1));
            _programs[i] = program;
            _uvTransform[i] = Raylib.GetShaderLocation(program, "uvTransform");
            _light[i] = new SceneLightUniforms(program);
            _lit[i] = Raylib.GetShaderLocation(program, "lit");
        }
        IsValid = Raylib.IsShaderValid(_programs[0]);
        // A driver that refuses the per-vertex program keeps the per-pixel one for both.
        if (!Raylib.IsShaderValid(_programs[1]))
        {
            _programs[1] = _programs[0];
            _uvTransform[1] = _uvTransform[0];
            _light[1] = _light[0];
            _lit[1] = _lit[0];
        }
    }

    /// <summary>The program drawn with now (the one <see cref="VertexFog"/> picks).</summary>
    public Shader Shader => _programs[_active];

    /// <summary>False when the driver refused the program; the renderer then uses the library's default shader.</summary>
    public bool IsValid { get; }

    /// <summary>Fog worked out per vertex instead of per pixel: cheaper, coarser across large faces.</summary>
    public bool VertexFog
    {
        get => _active == 1;
        set => _active = value ? 1 : 0;
    }

    /// <summary>Per-frame values, in the native (mirrored) world space.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        _light[_active].Set(Shader, lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
        _lastUv = new Vector4(float.NaN);
        _lastLit = float.NaN;
    }

    /// <summary>Per-draw values; unchanged ones are not sent again.</summary>
    public void SetDraw(Vector4 uvTransform, bool lit)
    {
        if (uvTransform != _lastUv)
        {
            _lastUv = uvTransform;
            Raylib.SetShaderValue(Shader, _uvTransform[_active], uvTransform, ShaderUniformDataType.Vec4);
        }
        float l = lit ? 1f : 0f;
        if (l != _lastLit)
        {
            _lastLit = l;
            Raylib.SetShaderValue(Shader, _lit[_active], l, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        if (_programs[1].Id != _programs[0].Id) Raylib.UnloadShader(_programs[1]);
        Raylib.UnloadShader(_programs[0]);
    }
}
