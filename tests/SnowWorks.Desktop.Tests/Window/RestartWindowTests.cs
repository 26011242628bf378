using System.Diagnostics;
using SnowWorks.Desktop.Window;
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.Timing;
using SnowWorks.Game.equipment;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Desktop.Rendering;
using Xunit.Abstractions;

namespace SnowWorks.Desktop.Tests.Window;

/// <summary>
/// A level restarted again and again in a real window: what each level put on the GPU (its minimap target, its
/// signs, its ground) goes when the level goes, so the textures, targets and meshes held and the process's
/// resident memory stay where the first few restarts left them. Needs a display in this process;
/// <see cref="InWindowTestsUnderXvfb"/> runs it under xvfb-run.
/// </summary>
[Trait(InWindow.Trait, InWindow.Value)]
[Collection(InWindow.Collection)]
public class RestartWindowTests(ITestOutputHelper output)
{
    private const int Restarts = 30;
    private const int FramesPerRestart = 45;
    private const int Settled = 5;

    // Level 11 in a window, its data in a folder of its own: the excavator in the dig yard, with its terrain, its
    // signs and the minimap over it.
    private static (Engine Engine, WindowedHost Host, string Data) DigYardLevel(string folder)
    {
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), log: new Log());
        string data = Path.Combine(Path.GetTempPath(), folder + Environment.ProcessId);
        GameSetup.Configure(engine, data, launchBrowser: false);
        engine.Settings = new MemorySettingsStore();
        engine.Settings.SetInt(StoredKeys.Tank1, 20);
        DirectStart.Start(engine, 0, 11);
        return (engine, new WindowedHost(engine, new WindowOptions(FixedStep: true, Vsync: false)), data);
    }

    [Fact]
    public void Thirty_restarts_of_a_level_leave_textures_targets_meshes_and_resident_memory_flat()
    {
        if (InWindow.NoDisplay(output)) return;
        var (engine, host, data) = DigYardLevel("snowworks-restarts-");
        var textures = new List<int>();
        var targets = new List<int>();
        var meshes = new List<int>();
        var resident = new List<long>();
        double longest = 0;
        long last = Stopwatch.GetTimestamp();
        host.Run(Restarts * FramesPerRestart, null, frame =>
        {
            long now = Stopwatch.GetTimestamp();
            if (frame % FramesPerRestart > 1) longest = Math.Max(longest, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            if (frame % FramesPerRestart != FramesPerRestart - 1) return;
            var r = host.Renderer!;
            textures.Add(r.Textures.TextureCount);
            targets.Add(r.Textures.TargetCount);
            meshes.Add(r.Meshes.Count);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            using (var self = Process.GetCurrentProcess()) resident.Add(self.WorkingSet64);
            engine.Scenes.LoadScene(GameplayScene.Name);
        });
        engine.Quit();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }

        output.WriteLine($"textures {string.Join(' ', textures)}");
        output.WriteLine($"targets {string.Join(' ', targets)}");
        output.WriteLine($"meshes {string.Join(' ', meshes)}");
        output.WriteLine($"resident MB {string.Join(' ', resident.Select(b => b >> 20))}");
        output.WriteLine($"longest frame between restarts {longest:0.0} ms");
        Assert.Equal(0, engine.ExceptionCount);
        Assert.Equal(Restarts, textures.Count);
        // A level that leaked would add its textures, its minimap target and its meshes with every restart.
        int settledTextures = textures.Skip(Settled).Max(), settledTargets = targets.Skip(Settled).Max();
        Assert.True(textures[^1] <= textures[Settled], $"textures grew over the restarts: {string.Join(' ', textures)}");
        Assert.True(targets[^1] <= targets[Settled] && settledTargets <= targets[Settled] + 1, $"render targets grew: {string.Join(' ', targets)}");
        Assert.True(settledTextures <= textures[Settled] + 8, $"textures grew over the restarts: {string.Join(' ', textures)}");
        Assert.True(meshes[^1] <= meshes[Settled], $"meshes grew over the restarts: {string.Join(' ', meshes)}");
        Assert.True(resident[^1] <= resident[Settled] * 1.10, $"resident memory grew more than 10%: {string.Join(' ', resident.Select(b => b >> 20))} MB");
    }

    [Fact]
    public void A_restart_after_a_dig_draws_the_ground_a_first_load_would_from_the_patch_meshes_the_level_before_made()
    {
        if (InWindow.NoDisplay(output)) return;
        var (engine, host, data) = DigYardLevel("snowworks-restart-ground-");
        Terrain? dug = null;
        int takenBefore = 0, madeBefore = 0;
        List<string>? mismatches = null;
        int patches = 0;
        host.Run(64, null, frame =>
        {
            var r = host.Renderer!;
            if (frame == 60)
            {
                // A deep square dug where the camera looks, then the ground put back and the level loaded again, as
                // the restart button does.
                var ground = engine.Find(GameplayFlow.ExcavatorManager)!.GetComponent<lower_Terrain>()!;
                dug = ground.myTerrain;
                var terrainData = dug.Data!;
                var pit = new float[24, 24];
                terrainData.SetHeights(100, 100, pit);
                madeBefore = r.Terrain.PatchesOf(dug).Count;
            }
            if (frame == 62)
            {
                engine.Find(GameplayFlow.ExcavatorManager)!.GetComponent<lower_Terrain>()!.ResetTerrain();
                takenBefore = r.Terrain.SurfacesTakenUp;
                engine.Scenes.LoadScene(GameplayScene.Name);
            }
            // The first frame drawn after the switch already shows the ground put back.
            if (frame == 63)
            {
                var again = engine.Find(GameplayFlow.ExcavatorManager)!.GetComponent<lower_Terrain>()!.myTerrain;
                mismatches = [];
                foreach (var patch in r.Terrain.PatchesOf(again))
                {
                    patches++;
                    var fresh = new TerrainPatchMesh(again.Data!, patch.FirstX, patch.FirstZ, TerrainPass.PatchCells, TerrainPass.PatchCells, patch.Step, skirt: true);
                    if (!fresh.Mesh.Vertices.SequenceEqual(patch.Mesh.Vertices) || !fresh.Mesh.Normals.SequenceEqual(patch.Mesh.Normals)
                        || !fresh.Mesh.Triangles.SequenceEqual(patch.Mesh.Triangles) || !fresh.Mesh.Colors!.SequenceEqual(patch.Mesh.Colors!))
                        mismatches.Add($"patch {patch.FirstX},{patch.FirstZ} step {patch.Step}");
                }
                Assert.True(r.Terrain.SurfacesTakenUp > takenBefore, "the reloaded level's terrain made its patch meshes anew");
            }
        });
        engine.Quit();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }

        Assert.Equal(0, engine.ExceptionCount);
        Assert.True(madeBefore > 0 && patches > 0, $"{madeBefore} patches drawn before the restart, {patches} after");
        Assert.True(mismatches is { Count: 0 }, "patches that do not show the ground put back: " + string.Join(", ", mismatches ?? []));
    }
}
