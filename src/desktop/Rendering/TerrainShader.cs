using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The ground's shader: four tiled layers (fresh snow, packed snow, dirt, asphalt, in weight-map order) blended by
/// the weights of the terrain's weight-map texture, then lit and fogged exactly as the world shader lights and fogs
/// everything else, so the ground sits in the same light and haze as what stands on it. The layers' shades go in
/// as one texture (<see cref="ProceduralTextures.GroundShades"/>) on material map 0, the weights on map 4 (the
/// occlusion map's slot): two reads a pixel, whatever the mix, where a texture a layer took five.
/// </summary>
public sealed unsafe class TerrainShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragLight;

        """ + SceneLightUniforms.VertexFunctions + """
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vertexFog(fragPosition);
            fragTexCoord = vertexTexCoord;
            fragLight = sunAndSky(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The shades of the four layers come in one texture (r, g, b, a), so all of them cost one read; each layer's
    // colour rule turns its shade into its colour, and the weights blend the four colours.
    private static readonly string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D texture4;
        uniform vec4 colDiffuse;
        uniform vec2 weightScale;
        uniform float layerScale;

        """ + SceneLightUniforms.FragmentFunctions + """
        out vec4 finalColor;

        void main()
        {
            // The shade texture may hold several repeats of the 4 m tile (with the wide repeat baked in).
            vec4 s = texture(texture0, fragTexCoord * layerScale);
            // The weights come from the map itself, so the layers blend as finely near and far, whatever the mesh's detail.
            vec4 w = texture(texture4, fragTexCoord * weightScale);
            w /= max(w.r + w.g + w.b + w.a, 0.001);
            vec3 base = (
        """ + string.Join(" +\n", ProceduralTextures.GroundLayers.Select((layer, i) => "        " + layer.Glsl("s." + "rgba"[i]) + " * w." + "rgba"[i])) + """
        ) * colDiffuse.rgb;
            finalColor = vec4(fogged(base * fragLight, fragPosition), 1.0);
        }
        """;

    // Fog per pixel (index 0) and per vertex (index 1), as the world shader has them.
    private readonly Shader[] _programs = new Shader[2];
    private readonly SceneLightUniforms[] _light = new SceneLightUniforms[2];
    private readonly int[] _weightScale = new int[2], _layerScale = new int[2];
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
                shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "texture4");
            }
            _programs[i] = shader;
            _weightScale[i] = Raylib.GetShaderLocation(shader, "weightScale");
            _layerScale[i] = Raylib.GetShaderLocation(shader, "layerScale");
            _light[i] = new SceneLightUniforms(shader);
        }
        IsValid = Raylib.IsShaderValid(_programs[0]);
        if (!Raylib.IsShaderValid(_programs[1]))
        {
            _programs[1] = _programs[0];
            _weightScale[1] = _weightScale[0];
            _layerScale[1] = _layerScale[0];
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

    /// <summary>Repeats of the 4 m ground tile the shade texture holds across (1 for a plain tile).</summary>
    public void SetLayerRepeats(int repeats)
    {
        if (IsValid) Raylib.SetShaderValue(Shader, _layerScale[_active], 1f / Math.Max(1, repeats), ShaderUniformDataType.Float);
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
