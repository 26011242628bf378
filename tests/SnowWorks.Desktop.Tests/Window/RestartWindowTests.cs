using System.Diagnostics;
using SnowWorks.Desktop.Window;
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;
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

    [Fact]
    public void Thirty_restarts_of_a_level_leave_textures_targets_meshes_and_resident_memory_flat()
    {
        if (InWindow.NoDisplay(output)) return;
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), log: new Log());
        string data = Path.Combine(Path.GetTempPath(), "snowworks-restarts-" + Environment.ProcessId);
        GameSetup.Configure(engine, data, launchBrowser: false);
        engine.Settings = new MemorySettingsStore();
        engine.Settings.SetInt(StoredKeys.Tank1, 20);
        // Level 11: the dig yard, with its terrain, its signs and the minimap over it.
        DirectStart.Start(engine, 0, 11);
        var host = new WindowedHost(engine, new WindowOptions(FixedStep: true, Vsync: false));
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
}
