using System.Globalization;
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Bench.Render;

/// <summary>What the window benches share: the game on a fixed clock with both campaigns open, and their whole-number options.</summary>
public static class WindowBenchGame
{
    /// <summary>
    /// The game set up as the desktop host does, keeping its files in <paramref name="data"/>, on a fixed 60 Hz clock,
    /// with every level of both campaigns open in memory settings; warnings and errors go to standard error so they
    /// show beside the figures.
    /// </summary>
    public static Engine Create(string data)
    {
        var log = new Log { Sink = e => { if (e.Level >= LogLevel.Warning) Console.Error.WriteLine($"[{e.Level}] {e.Text}"); } };
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), log: log);
        GameSetup.Configure(engine, data, launchBrowser: false);
        engine.Settings = new MemorySettingsStore();
        engine.Settings.SetInt(StoredKeys.Tank1, 20);
        engine.Settings.SetInt(StoredKeys.Tank2, 7);
        return engine;
    }

    /// <summary>The whole number after <paramref name="name"/> on the command line, or <paramref name="fallback"/> without one.</summary>
    public static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
