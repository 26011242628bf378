using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The ground's shader: four tiled layers (fresh snow, packed snow, dirt, asphalt, in weight-map order) blended by
/// the terrain's weights, then lit and fogged exactly as the world shader lights and fogs everything else, so the
/// ground sits in the same light and haze as what stands on it. The layers' shades go in as one texture
/// (<see cref="ProceduralTextures.GroundShades"/>) on material map 0. The weights come from the weight-map texture
/// on map 4 (the occlusion map's slot) for patches whose vertices are sparser than the map's cells, and from the
/// vertex colours for a patch with a vertex on every weight sample (<see cref="VertexWeights"/>): the rasteriser
/// interpolates them, and a pixel reads one texture instead of two.
/// </summary>
public sealed unsafe class TerrainShader : IDisposable
{
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef VERTEX_WEIGHTS
        in vec4 vertexColor;
        out vec4 fragWeights;
        #endif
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
        #ifdef VERTEX_WEIGHTS
            fragWeights = vertexColor;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The shades of the four layers come in one texture (r, g, b, a), so all of them cost one read; each layer's
    // colour rule turns its shade into its colour, and the weights blend the four colours.
    internal static readonly string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        uniform sampler2D texture0;
        #ifdef VERTEX_WEIGHTS
        in vec4 fragWeights;
        #else
        uniform sampler2D texture4;
        uniform vec2 weightScale;
        #endif
        uniform vec4 colDiffuse;
        uniform float layerScale;

        """ + SceneLightUniforms.FragmentFunctions + """
        out vec4 finalColor;

        void main()
        {
            // The shade texture may hold several repeats of the 4 m tile (with the wide repeat baked in).
            vec4 s = texture(texture0, fragTexCoord * layerScale);
        #ifdef VERTEX_WEIGHTS
            vec4 w = fragWeights;
        #else
            // The weights come from the map itself, so the layers blend as finely on a coarse patch as on a fine one.
            vec4 w = texture(texture4, fragTexCoord * weightScale);
        #endif
            w /= max(w.r + w.g + w.b + w.a, 0.001);
            vec3 base = (
        """ + string.Join(" +\n", ProceduralTextures.GroundLayers.Select((layer, i) => "        " + layer.Glsl("s." + "rgba"[i]) + " * w." + "rgba"[i])) + """
        ) * colDiffuse.rgb;
            finalColor = vec4(fogged(base * fragLight, fragPosition), 1.0);
        }
        """;

    // Fog per pixel or per vertex (as the world shader has them) times weights from the map or from the vertices:
    // program 2 × fog + weights.
    private const int Programs = 4;
    private readonly Shader[] _programs = new Shader[Programs];
    private readonly SceneLightUniforms[] _light = new SceneLightUniforms[Programs];
    private readonly int[] _weightScale = new int[Programs], _layerScale = new int[Programs];
    private int _fog, _weights;

    public TerrainShader()
    {
        for (int i = 0; i < Programs; i++)
        {
            bool vertexFog = i >= 2, vertexWeights = (i & 1) == 1;
            string vertex = SceneLightUniforms.Variant(WithWeights(VertexSource, vertexWeights), vertexFog);
            string fragment = SceneLightUniforms.Variant(WithWeights(FragmentSource, vertexWeights), vertexFog);
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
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
        // A driver that refuses a variant draws with the program of per-pixel fog and the weight map in its place.
        for (int i = 1; i < Programs; i++)
        {
            if (Raylib.IsShaderValid(_programs[i])) continue;
            _programs[i] = _programs[0];
            _weightScale[i] = _weightScale[0];
            _layerScale[i] = _layerScale[0];
            _light[i] = _light[0];
        }
    }

    internal static string WithWeights(string source, bool vertexWeights) => SceneLightUniforms.Define(source, "VERTEX_WEIGHTS", vertexWeights);

    /// <summary>The program drawn with now (the one <see cref="VertexFog"/> and <see cref="VertexWeights"/> pick).</summary>
    public Shader Shader => _programs[2 * _fog + _weights];

    /// <summary>False when the driver refused the program; terrains are then not drawn.</summary>
    public bool IsValid { get; }

    /// <summary>Fog worked out per vertex instead of per pixel.</summary>
    public bool VertexFog
    {
        get => _fog == 1;
        set => _fog = value ? 1 : 0;
    }

    /// <summary>
    /// The weights taken from the vertex colours instead of the weight map: only for a patch whose vertices stand
    /// on every weight sample (<see cref="SnowWorks.Platform.Terrain.TerrainPatchMesh.VertexWeights"/>).
    /// </summary>
    public bool VertexWeights
    {
        get => _weights == 1;
        set => _weights = value ? 1 : 0;
    }

    /// <summary>Per-frame values, in the native (mirrored) world space; the same as the world shader's.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        if (!IsValid) return;
        for (int w = 0; w < 2; w++)
        {
            int i = 2 * _fog + w;
            _light[i].Set(_programs[i], lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
        }
    }

    /// <summary>Repeats of the 4 m ground tile the shade texture holds across (1 for a plain tile).</summary>
    public void SetLayerRepeats(int repeats)
    {
        if (!IsValid) return;
        for (int w = 0; w < 2; w++)
        {
            int i = 2 * _fog + w;
            Raylib.SetShaderValue(_programs[i], _layerScale[i], 1f / Math.Max(1, repeats), ShaderUniformDataType.Float);
        }
    }

    /// <summary>Per terrain: the factor from ground texture coordinates to weight-map coordinates (for the program that reads the map).</summary>
    public void SetWeightScale(Vector2 scale)
    {
        int i = 2 * _fog;
        if (IsValid) Raylib.SetShaderValue(_programs[i], _weightScale[i], scale, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        var freed = new HashSet<uint>();
        foreach (var program in _programs)
            if (freed.Add(program.Id)) Raylib.UnloadShader(program);
    }
}
