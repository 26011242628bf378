using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The ground's shader: four tiled layer textures (fresh snow, packed snow, dirt, asphalt, in weight-map order)
/// blended by the weights of the terrain's weight-map texture, then lit and fogged exactly as the world shader
/// lights and fogs everything else, so the ground sits in the same light and haze as what stands on it.
/// The layers go in as the textures of material maps 0..3, the weights as map 4 (the occlusion map's slot).
/// </summary>
public sealed unsafe class TerrainShader : IDisposable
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragWeights;

        """ + SceneLightUniforms.VertexFunctions + """
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vertexFog(fragPosition);
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragWeights = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragWeights;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform sampler2D texture3;
        uniform sampler2D texture4;
        uniform vec4 colDiffuse;
        uniform vec2 weightScale;
        uniform float wideMix;

        """ + SceneLightUniforms.FragmentFunctions + """
        out vec4 finalColor;

        // A layer's colour; a second, larger repeat of the texture breaks up the tiling seen across a wide field.
        vec3 layer(sampler2D tex, vec2 uv, vec2 dx, vec2 dy, float wide)
        {
            vec3 near = textureGrad(tex, uv, dx, dy).rgb;
            if (wide <= 0.0) return near;
            return mix(near, textureGrad(tex, uv * 0.173, dx * 0.173, dy * 0.173).rgb, wide);
        }

        void main()
        {
            // The weights come from the map itself, so the layers blend as finely near and far, whatever the mesh's detail.
            vec4 w = texture(texture4, fragTexCoord * weightScale);
            w /= max(w.r + w.g + w.b + w.a, 0.001);
            // Gradients taken once, outside the branches, so skipping a layer cannot upset the mipmap choice.
            vec2 dx = dFdx(fragTexCoord), dy = dFdy(fragTexCoord);
            vec3 base = vec3(0.0);
            // A layer with no weight here costs no texture reads.
            if (w.r > 0.004) base += layer(texture0, fragTexCoord, dx, dy, wideMix) * w.r;
            if (w.g > 0.004) base += layer(texture1, fragTexCoord, dx, dy, wideMix) * w.g;
            if (w.b > 0.004) base += layer(texture2, fragTexCoord, dx, dy, wideMix) * w.b;
            if (w.a > 0.004) base += textureGrad(texture3, fragTexCoord, dx, dy).rgb * w.a;
            base *= colDiffuse.rgb;
            finalColor = vec4(fogged(base * sunAndSky(normalize(fragNormal)), fragPosition), 1.0);
        }
        """;

    // Fog per pixel (index 0) and per vertex (index 1), as the world shader has them.
    private readonly Shader[] _programs = new Shader[2];
    private readonly SceneLightUniforms[] _light = new SceneLightUniforms[2];
    private readonly int[] _weightScale = new int[2], _wideMix = new int[2];
    private int _active;

    public TerrainShader()
    {
        for (int i = 0; i < 2; i++)
        {
            var shader = Raylib.LoadShaderFromMemory(SceneLightUniforms.Variant(VertexSource, i == 1), SceneLightUniforms.Variant(FragmentSource, i == 1));
            if (Raylib.IsShaderValid(shader))
            {
                // The native draw binds material map i to texture unit i and tells the sampler at the map's location.
                shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(shader, "texture0");
                shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "texture1");
                shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "texture2");
                shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(shader, "texture3");
                shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "texture4");
            }
            _programs[i] = shader;
            _weightScale[i] = Raylib.GetShaderLocation(shader, "weightScale");
            _wideMix[i] = Raylib.GetShaderLocation(shader, "wideMix");
            _light[i] = new SceneLightUniforms(shader);
        }
        IsValid = Raylib.IsShaderValid(_programs[0]);
        if (!Raylib.IsShaderValid(_programs[1]))
        {
            _programs[1] = _programs[0];
            _weightScale[1] = _weightScale[0];
            _wideMix[1] = _wideMix[0];
            _light[1] = _light[0];
        }
    }

    /// <summary>The program drawn with now (the one <see cref="VertexFog"/> picks).</summary>
    public Shader Shader => _programs[_active];

    /// <summary>False when the driver refused the program; terrains are then not drawn.</summary>
    public bool IsValid { get; }

    /// <summary>Fog worked out per vertex instead of per pixel.</summary>
    public bool VertexFog
    {
        get => _active == 1;
        set => _active = value ? 1 : 0;
    }

    /// <summary>Per-frame values, in the native (mirrored) world space; the same as the world shader's.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        if (!IsValid) return;
        _light[_active].Set(Shader, lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
    }

    /// <summary>How much of the wide texture repeat is mixed in (0: none, and no reads for it).</summary>
    public void SetWideMix(float mix)
    {
        if (IsValid) Raylib.SetShaderValue(Shader, _wideMix[_active], mix, ShaderUniformDataType.Float);
    }

    /// <summary>Per terrain: the factor from ground texture coordinates to weight-map coordinates.</summary>
    public void SetWeightScale(Vector2 scale)
    {
        if (IsValid) Raylib.SetShaderValue(Shader, _weightScale[_active], scale, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (_programs[1].Id != _programs[0].Id) Raylib.UnloadShader(_programs[1]);
        Raylib.UnloadShader(_programs[0]);
    }
}
