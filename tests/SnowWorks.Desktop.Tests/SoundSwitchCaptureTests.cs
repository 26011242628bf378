using System.Buffers.Binary;
using SnowWorks.Desktop.Hosting;

namespace SnowWorks.Desktop.Tests;

/// <summary>
/// The sound switch heard through <c>--audio-out</c>: a player who switches the sound off in the menu's settings and
/// then drives the first level hears nothing, where the same run with the switch left on sounds the machine.
/// </summary>
[Collection(GameSessionCollection.Name)]
public sealed class SoundSwitchCaptureTests : IDisposable
{
    private const string Script = "sound-off-then-play.txt";
    private const string SwitchLine = "click Soundfun";
    private readonly TempFolder _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _dir.Dispose();

    private static float[] Samples(string wav)
    {
        var bytes = File.ReadAllBytes(wav);
        var samples = new float[(bytes.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)) / 32768f;
        return samples;
    }

    private float[] Record(string name, bool switchOff)
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", Script));
        Assert.Contains(SwitchLine, lines);
        string script = Path.Combine(_dir.Path, name + ".txt"), wav = Path.Combine(_dir.Path, name + ".wav");
        File.WriteAllLines(script, switchOff ? lines : lines.Where(l => l != SwitchLine));
        string[] args = ["--headless", "--data-dir", Path.Combine(_dir.Path, name), "--script", script, "--audio-out", wav];
        Assert.True(GameSession.Start(args, _out, _err) == ExitCodes.Ok, _err.ToString());
        return Samples(wav);
    }

    private static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    [Fact]
    public void Switching_the_sound_off_in_the_settings_silences_the_level_that_follows()
    {
        const int rate = 22050;
        var heard = Record("on", switchOff: false);
        var muted = Record("off", switchOff: true);

        // The last three seconds are the machine driven in the level.
        var driving = heard.AsSpan(heard.Length - 3 * rate);
        Assert.True(Rms(driving) > 0.01, $"the level with sound on is too quiet to tell: rms {Rms(driving):0.0000}");

        // Switched off a few seconds in, on the menu: from the mode selection on, not a sample is heard.
        Assert.True(muted.Length > 20 * rate, $"only {muted.Length / (float)rate:0.0} s recorded");
        var after = muted.AsSpan(8 * rate);
        float loudest = 0f;
        foreach (float v in after) loudest = MathF.Max(loudest, MathF.Abs(v));
        Assert.Equal(0f, loudest);
    }

    [Theory]
    [InlineData(1, true)]   // switched back on
    [InlineData(2, false)]  // switched off
    public void A_level_started_straight_from_the_command_line_keeps_the_stored_sound_switch(int stored, bool heard)
    {
        // The loading level's excavator arm worked through its stick: its hydraulic loop is the loudest thing in it.
        string wav = Path.Combine(_dir.Path, $"arm{stored}.wav");
        string[] args =
        [
            "--headless", "--data-dir", Path.Combine(_dir.Path, $"data{stored}"), "--set", $"Sound={stored}", "--mode", "0", "--level", "11",
            "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "excavator-arm-sound.txt"), "--audio-out", wav,
        ];
        Assert.True(GameSession.Start(args, _out, _err) == ExitCodes.Ok, _err.ToString());
        var x = Samples(wav);
        Assert.InRange(x.Length / 22050f, 9f, 10.5f);
        double rms = Rms(x);
        if (heard) Assert.True(rms > 0.01, $"rms {rms:0.0000}");
        else Assert.Equal(0.0, rms);
    }
}
