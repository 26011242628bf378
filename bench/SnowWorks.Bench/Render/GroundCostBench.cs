/*
 * Times variants of the ground's shader against each other on one recorded frame. Run hangs
 * Compare on ViewBench.AfterRecording and starts ViewBench.Measure for each chosen view; Compare
 * then gets the recording and the world shader. It builds the variants by editing the shader
 * source as text, has FrameMs replay the recording with each in turn, and keeps the lowest times.
 * The first program in the list is the baseline the others are printed against. The native shaders
 * made here are unloaded at the end of Compare, while the recorded meshes and textures are only
 * borrowed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using SnowWorks.Desktop.Rendering;
using SnowWorks.Desktop.Window;
using static SnowWorks.Bench.Render.WindowBenchGame;

namespace SnowWorks.Bench.Render;

/// <summary>
/// <c>--view-bench --ground [--frames N] [--rounds R] [--views ...]</c>: what the ground's fragment program costs, piece
/// by piece. Each view is played to its steady frame, its main view recorded, then replayed by a bare loop with
/// every draw but the ground's through the world shader and the ground's through one program of a set (the world
/// shader itself, the ground's own, and the ground's without one of its parts), R rounds of N frames each, the
/// programs taking turns so a swing of the shared machine's speed falls on all of them. Prints per program its
/// quickest round's frame time and what it costs over the world shader's ground.
/// </summary>
public static unsafe partial class GroundCostBench
{
    /// <summary>
    /// Ground picks the ground's own texture and layer scale over those of the plain draw, and Tile
    /// turns that off again while keeping the ground's shader. Near, when set, replaces Shader for
    /// the draws that carry their weights in their vertices. Around is called with true before a
    /// timed run and with false after it, to set and undo texture state.
    /// </summary>
    private readonly record struct Program(string Name, Shader Shader, bool Ground, Action<bool>? Around = null, bool Tile = false, Shader? Near = null);

    /// <summary>
    /// Must match the shader source character for character, since the variants are made by
    /// replacing this text; Swap throws when it is missing.
    /// </summary>
    private const string GroundShading = "fogged(base * fragLight, fragPosition)";
    private const string GroundWeights = "texture(texture4, fragTexCoord * weightScale)";
    private const string WorldShading = "fogged(base.rgb * fragLight, fragPosition)";

    /// <summary>
    /// Group 1 is the expression inside the clamp. Replacing with "($1)" turns clamp(s.r * vec3(a)
    /// + vec3(b), 0.0, 1.0) into (s.r * vec3(a) + vec3(b)); the brackets keep the sum whole inside
    /// a larger expression.
    /// </summary>
    [GeneratedRegex(@"clamp\((s\.[rgba] \* vec3\([^)]*\) \+ vec3\([^)]*\)), 0\.0, 1\.0\)")]
    private static partial Regex LayerClamp();

    public static int Run(string[] args)
    {
        int frames = Arg(args, "--frames", 40);
        int rounds = Arg(args, "--rounds", 6);
        // 0 replays the whole frame once. A number above 0 leaves out every other draw and draws
        // the ground that many times a frame, so its cost stands out.
        int repeat = Arg(args, "--only-ground", 0);
        int v = Array.IndexOf(args, "--views");
        var names = v >= 0 && v + 1 < args.Length ? args[v + 1].Split(',') : ["snow11"];
        if (DisplayCheck.Fail(Console.Error) is { } code) return code;
        Console.WriteLine($"ground costs: the recorded main view replayed, the ground through each program in turn, {rounds} rounds of {frames} frames, the quickest kept");
        // Views run in the order ViewBench lists them, not the order asked for, and a name it
        // doesn't know is skipped without a message.
        foreach (var view in ViewBench.Views.Where(x => names.Contains(x.Name)))
        {
            // Compare loads shaders and draws, so it needs the window to be open; it is therefore
            // passed as a callback instead of being called once Measure has returned.
            ViewBench.AfterRecording = (recording, world) => Compare(view.Name, recording, world, frames, rounds, repeat);
            ViewBench.Measure(view.Mode, view.Level, 30, -1, null, keep: new DrawRecording());
        }
        // The hook is static, so left in place it would also be there for a later use of
        // ViewBench.
        ViewBench.AfterRecording = null;
        return 0;
    }

    private static void Compare(string view, DrawRecording recording, LitShader world, int frames, int rounds, int repeat)
    {
        string mapVertex = TerrainShader.VertexSource, mapFragment = TerrainShader.FragmentSource;
        string vertexVertex = TerrainShader.WithWeights(mapVertex, true), vertexFragment = TerrainShader.WithWeights(mapFragment, true);
        static string NoFog(string fragment) => Swap(fragment, GroundShading, "base * fragLight");
        // Moves the distance to the eye into the vertex shader: one edit declares the uniform and
        // the output, the other computes the value just before gl_Position is set.
        static string DistanceVertex(string vertex) => Swap(Swap(vertex, "out vec3 fragLight;", "out vec3 fragLight;\nuniform vec3 viewPosition;\nout float fragDistance;"),
            "gl_Position =", "fragDistance = length(fragPosition - viewPosition);\n    gl_Position =");
        // Fogs by the interpolated distance. With a fogRange of 60 to 200, a distance of 130 gives
        // (130 - 60) / 140 = 0.5, an even mix; the max keeps an empty range from dividing by zero.
        static string DistanceFragment(string fragment) => Swap(Swap(fragment, "in vec3 fragLight;", "in vec3 fragLight;\nin float fragDistance;"),
            GroundShading, "mix(base * fragLight, fogColor, smoothstep(0.0, 1.0, (fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001)))");
        // Regex.Replace returns its input when nothing matches, so Changed is what catches a
        // pattern that no longer fits the source.
        string noNormalise = Changed(mapFragment, Regex.Replace(mapFragment, @"\n\s*w /= max\(w\.r \+ w\.g \+ w\.b \+ w\.a, 0\.001\);", ""));
        // Several draws can share a texture; one entry per id is enough to switch its filter.
        var weights = recording.Ground.Select(g => g.Weights).DistinctBy(t => t.Id).ToArray();
        var shades = recording.Ground.Select(g => g.Shades).DistinctBy(t => t.Id).ToArray();
        // Shared as Near by two programs, so it is unloaded once, after the loop over the
        // programs.
        var asDrawn = Load(vertexVertex, vertexFragment);
        // The world shader has to stay first, because the printed differences are taken from index
        // 0. Each entry compiles its own Shader even when the sources are equal, so the clean-up
        // can unload them one by one without freeing any twice.
        var programs = new List<Program>
        {
            new("world shader", Load(LitShader.VertexSource, LitShader.FragmentSource), false),
            new("world shader, no fog", Load(LitShader.VertexSource, Swap(LitShader.FragmentSource, WorldShading, "base.rgb * fragLight")), false),
            new("ground, weight map everywhere", Load(mapVertex, mapFragment), true),
            new("ground as drawn", Load(mapVertex, mapFragment), true, Near: asDrawn),
            new("ground as drawn, no fog", Load(mapVertex, NoFog(mapFragment)), true, Near: Load(vertexVertex, NoFog(vertexFragment))),
            new("ground, vertex weights everywhere", Load(vertexVertex, vertexFragment), true),
            new("ground, no clamps", Load(mapVertex, Changed(mapFragment, LayerClamp().Replace(mapFragment, "($1)"))), true),
            new("ground, no weight sum", Load(mapVertex, noNormalise), true),
            new("ground, fog distance per vertex", Load(DistanceVertex(mapVertex), DistanceFragment(mapFragment)), true),
            new("ground, plain tile", Load(mapVertex, mapFragment), true, Tile: true),
            new("ground, weights point-filtered", Load(mapVertex, mapFragment), true, on =>
            {
                // The filter belongs to the texture, not the shader, so it would carry over into
                // the next program if the closing call didn't set bilinear again.
                foreach (var t in weights) Raylib.SetTextureFilter(t, on ? TextureFilter.Point : TextureFilter.Bilinear);
            }),
            new("ground, shades' mip levels blended", Load(mapVertex, mapFragment), true, Near: asDrawn, Around: on =>
            {
                // On blends the two nearest mip levels; off samples only the nearest one. This too
                // is texture state that outlives the program.
                foreach (var t in shades)
                    Rlgl.TextureParameters(t.Id, Rlgl.TEXTURE_MIN_FILTER, (int)(on ? TextureFilters.MipLinear : TextureFilters.LinearMipNearest));
            }),
        };
        var best = new double[programs.Count];
        var cpu = new double[programs.Count];
        // Starts at the largest value so that the first round's time replaces it.
        Array.Fill(best, double.MaxValue);
        Array.Fill(cpu, double.MaxValue);
        // With 12 programs, round 0 runs 0 to 11 and round 1 runs 1 to 11, then 0. Each program is
        // timed once a round.
        for (int r = 0; r < rounds; r++)
            for (int k = 0; k < programs.Count; k++)
            {
                // Each round starts from another program, so none always runs right after the same neighbour.
                int i = (k + r) % programs.Count;
                var p = programs[i];
                p.Around?.Invoke(true);
                var (wall, busy) = FrameMs(recording, world, p, frames, repeat);
                // The two minima are kept apart, so a program's best wall time and best processor
                // time may come from different rounds.
                best[i] = Math.Min(best[i], wall);
                cpu[i] = Math.Min(cpu[i], busy);
                p.Around?.Invoke(false);
            }
        Console.WriteLine($"  {view}: {recording.Draws.Count} draws, {recording.Ground.Count} of them ground, {recording.Ground.Count(g => g.VertexWeights)} of those with their weights in their vertices");
        for (int i = 0; i < programs.Count; i++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {programs[i].Name,-32} {best[i],7:0.000} ms  {1000 / best[i],6:0.0} fps  {best[i] - best[0],+7:+0.000;-0.000} ms over the world shader's ground; processor time {cpu[i],7:0.000} ms, {cpu[i] - cpu[0],+7:+0.000;-0.000} over"));
        // Runs after the last replay, as each round uses all the shaders again. A Near other than
        // asDrawn belongs to its program alone and goes with it.
        foreach (var p in programs)
        {
            Raylib.UnloadShader(p.Shader);
            if (p.Near is { } near && near.Id != asDrawn.Id) Raylib.UnloadShader(near);
        }
        Raylib.UnloadShader(asDrawn);
    }

    // The source with one piece changed; a piece not found is an error, not a program that measures nothing.
    private static string Swap(string source, string piece, string with) =>
        source.Contains(piece, StringComparison.Ordinal) ? source.Replace(piece, with, StringComparison.Ordinal)
            : throw new InvalidOperationException($"ground costs: '{piece}' is not in the program any more");

    /// <summary>
    /// For edits made by regular expression, where there is no fixed piece of text to look for as
    /// Swap does.
    /// </summary>
    private static string Changed(string before, string after) =>
        after != before ? after : throw new InvalidOperationException("ground costs: a variant of the program came out the same");

    private static Shader Load(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("ground costs: a program did not compile");
        // DrawMesh binds material map n to the sampler location stored for that map. Albedo is map
        // 0 and occlusion map 4, so FrameMs can hand over the colour texture in Maps[0] and the
        // weights in Maps[4]. A program without texture4 gets -1, and the binding has no effect.
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(shader, "texture0");
        shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "texture4");
        return shader;
    }

    /// <summary>
    /// Replays the recording for a number of frames and returns the mean wall and processor
    /// milliseconds per frame. Processor time is the whole process's, other threads included.
    /// </summary>
    private static (double Wall, double Busy) FrameMs(DrawRecording recording, LitShader world, Program program, int frames, int repeat)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = world.Shader;
        var ground = Raylib.LoadMaterialDefault();
        // Both shaders need the per-frame uniforms below, since one frame may draw ground with
        // either.
        Shader[] shaders = program.Near is { } near ? [program.Shader, near] : [program.Shader];
        var eye = recording.Camera.Position;
        var sun = new Vector3(-0.4f, -0.8f, 0.4f);
        var ambient = new Vector3(0.48f, 0.52f, 0.6f);
        var sky = new Vector3(0.7f, 0.8f, 0.9f);
        var fog = new Vector2((float)recording.Far * 0.3f, (float)recording.Far);
        // Keyed by position in recording.Draws, so the replay keeps the recorded order and swaps
        // the shader only where a ground draw stood.
        var groundAt = new Dictionary<int, DrawRecording.GroundDraw>();
        foreach (var g in recording.Ground) groundAt[g.Index] = g;
        using var process = Process.GetCurrentProcess();
        var busy = process.TotalProcessorTime;
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(recording.Clear);
            // Must come before BeginMode3D, which builds the projection from these planes.
            Rlgl.SetClipPlanes(recording.Near, recording.Far);
            world.SetFrame(sun, Vector3.One, ambient, eye, sky, fog);
            foreach (var shader in shaders)
            {
                new SceneLightUniforms(shader).Set(shader, sun, Vector3.One, ambient, eye, sky, fog);
                // Scale 1 and offset 0 leave the texture coordinates as they are. Uniforms stay
                // with their program, so once a frame is enough.
                Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uvTransform"), new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lit"), 1f, ShaderUniformDataType.Float);
            }
            Raylib.BeginMode3D(recording.Camera);
            for (int n = 0; n < Math.Max(1, repeat); n++)
                for (int i = 0; i < recording.Draws.Count; i++)
                {
                    var d = recording.Draws[i];
                    if (groundAt.TryGetValue(i, out var g))
                    {
                        var shader = g.VertexWeights && program.Near is { } nearShader ? nearShader : program.Shader;
                        ground.Shader = shader;
                        // Texture and layer scale go together: the shades with their own scale, or
                        // the draw's plain texture with a scale of 1.
                        ground.Maps[0].Texture = program.Ground && !program.Tile ? g.Shades : d.Texture;
                        ground.Maps[0].Color = d.Color;
                        ground.Maps[4].Texture = g.Weights;
                        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "layerScale"), program.Ground && !program.Tile ? g.LayerScale : 1f, ShaderUniformDataType.Float);
                        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "weightScale"), g.WeightScale, ShaderUniformDataType.Vec2);
                        if (d.Ranges != null) FaceRuns.Draw(d.Mesh, ground, d.Model, d.Ranges);
                        else Raylib.DrawMesh(d.Mesh, ground, d.Model);
                        continue;
                    }
                    // Past this point are the draws that aren't ground, left out when only the
                    // ground is repeated.
                    if (repeat > 0) continue;
                    material.Maps[0].Texture = d.Texture;
                    material.Maps[0].Color = d.Color;
                    world.SetDraw(d.UvTransform, d.Lit);
                    Raylib.DrawMesh(d.Mesh, material, d.Model);
                }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        // Discards the values the Process object has cached, so the next read gives the current
        // processor time.
        process.Refresh();
        double cpu = (process.TotalProcessorTime - busy).TotalMilliseconds / frames;
        // Frees just the map arrays. UnloadMaterial would also unload the shader and textures,
        // which belong to the caller and the recording.
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(ground.Maps);
        return (ms, cpu);
    }
}
