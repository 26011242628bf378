using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The ground's shader: four tiled layer textures (fresh snow, packed snow, dirt, asphalt, in weight-map order)
/// blended by the weights each vertex carries in its colour, then lit and fogged exactly as the world shader
/// lights and fogs everything else, so the ground sits in the same light and haze as what stands on it.
/// The layers go in as the textures of material maps 0..3.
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
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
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
        uniform vec4 colDiffuse;

        """ + SceneLightUniforms.FragmentFunctions + """
        out vec4 finalColor;
        void main()
        {
            vec4 w = fragWeights / max(fragWeights.r + fragWeights.g + fragWeights.b + fragWeights.a, 0.001);
            // A second, larger repeat of each texture breaks up the tiling seen across a wide field.
            vec2 wide = fragTexCoord * 0.173;
            vec3 snow = mix(texture(texture0, fragTexCoord).rgb, texture(texture0, wide).rgb, 0.35);
            vec3 pressed = mix(texture(texture1, fragTexCoord).rgb, texture(texture1, wide).rgb, 0.35);
            vec3 dirt = mix(texture(texture2, fragTexCoord).rgb, texture(texture2, wide).rgb, 0.35);
            vec3 asphalt = texture(texture3, fragTexCoord).rgb;
            vec3 base = (snow * w.r + pressed * w.g + dirt * w.b + asphalt * w.a) * colDiffuse.rgb;
            finalColor = vec4(fogged(base * sunAndSky(normalize(fragNormal)), fragPosition), 1.0);
        }
        """;

    private readonly SceneLightUniforms _light;

    public TerrainShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        if (IsValid)
        {
            // The native draw binds material map i to texture unit i and tells the sampler at the map's location.
            var shader = Shader;
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(shader, "texture0");
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "texture1");
            shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "texture2");
            shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(shader, "texture3");
        }
        _light = new SceneLightUniforms(Shader);
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the program; terrains are then not drawn.</summary>
    public bool IsValid { get; }

    /// <summary>Per-frame values, in the native (mirrored) world space; the same as the world shader's.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        if (!IsValid) return;
        _light.Set(Shader, lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
