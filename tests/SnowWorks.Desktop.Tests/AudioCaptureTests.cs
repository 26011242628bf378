using System.Buffers.Binary;
using System.Text.Json;
using SnowWorks.Desktop.Hosting;

namespace SnowWorks.Desktop.Tests;

/// <summary>
/// A headless run recorded with <c>--audio-out</c> and listened to: the excavator's arm worked through its controls in
/// the loading level sounds its hydraulic loop while it moves, knocks at its end stop, is quiet while held there, and
/// the pause silences it. The loop's whine and the knock are told apart by their pitch (520 Hz and about 140 Hz).
/// </summary>
[Collection(GameSessionCollection.Name)]
public sealed class AudioCaptureTests : IDisposable
{
    private const float WindowSeconds = 0.05f;
    private readonly TempFolder _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _dir.Dispose();

    private static (float[] Samples, int Rate) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, data);
        var samples = new float[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)) / 32768f;
        return (samples, rate);
    }

    // Power at one frequency over a stretch (Goertzel), per sample squared.
    private static double Power(ReadOnlySpan<float> x, float hz, int rate)
    {
        double c = 2 * Math.Cos(2 * Math.PI * hz / rate), s1 = 0, s2 = 0;
        foreach (float v in x)
        {
            double s0 = v + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return (s1 * s1 + s2 * s2 - c * s1 * s2) / ((double)x.Length * x.Length);
    }

    [Fact]
    public void TheExcavatorArmSoundsWhileItMovesKnocksAtItsStopIsQuietHeldThereAndThePauseSilencesIt()
    {
        string wav = Path.Combine(_dir.Path, "arm.wav"), report = Path.Combine(_dir.Path, "report.json");
        string[] args =
        [
            "--headless", "--data-dir", Path.Combine(_dir.Path, "data"), "--mode", "0", "--level", "11",
            "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "excavator-arm-sound.txt"), "--audio-out", wav, "--report", report,
        ];
        Assert.True(GameSession.Start(args, _out, _err) == ExitCodes.Ok, _err.ToString());
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
            Assert.Contains("PausePanel", doc.RootElement.GetProperty("active").EnumerateArray().Select(e => e.GetString()));

        var (x, rate) = ReadWav(wav);
        int w = (int)(WindowSeconds * rate);
        int windows = x.Length / w;
        // The run is as long as the script: about nine and a half seconds of frames.
        Assert.InRange(x.Length / (float)rate, 9f, 10.5f);
        var arm = new double[windows];
        var knock = new double[windows];
        for (int i = 0; i < windows; i++)
        {
            var seg = x.AsSpan(i * w, w);
            arm[i] = Power(seg, 520f, rate);
            knock[i] = Math.Max(Power(seg, 120f, rate), Math.Max(Power(seg, 140f, rate), Power(seg, 160f, rate)));
        }
        // Before the stick moves, the engine is all there is: that is the floor each band is measured against.
        int before = (int)(1f / WindowSeconds);
        double armFloor = arm.Take(before).Average(), knockFloor = knock.Take(before).Average();
        bool Loud(int i) => arm[i] > 100 * armFloor;
        bool Quiet(int i) => arm[i] < 5 * armFloor;

        // First the arm rises, sounding its loop for as long as it travels.
        int start = Enumerable.Range(0, windows).First(Loud);
        int end = start;
        while (end < windows && !Quiet(end)) end++;
        float travel = (end - start) * WindowSeconds;
        Assert.InRange(travel, 0.4f, 3f);
        // It stops at its end stop with a knock.
        Assert.Contains(Enumerable.Range(end - 4, 10), i => knock[i] > 20 * knockFloor);
        // Held against the stop, the arm is silent until the stick is let go and pushed the other way.
        int again = Enumerable.Range(end, windows - end).First(Loud);
        Assert.True((again - end) * WindowSeconds > 3.5f, $"quiet for only {(again - end) * WindowSeconds:0.00} s at the stop");
        Assert.All(Enumerable.Range(end + 2, again - end - 4), i => Assert.True(Quiet(i), $"arm loop heard at {i * WindowSeconds:0.00} s while held at its stop"));
        // Lowering, it sounds again, until the pause silences it while the stick is still held.
        int paused = again;
        while (paused < windows && !Quiet(paused)) paused++;
        Assert.InRange((paused - again) * WindowSeconds, 0.2f, 0.8f);
        Assert.True(windows - paused > (int)(1f / WindowSeconds));
        Assert.All(Enumerable.Range(paused + 1, windows - paused - 1), i => Assert.True(Quiet(i), $"arm loop heard at {i * WindowSeconds:0.00} s in the pause"));
    }
}
