using SnowWorks.Desktop.Window;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.platform;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Bench;

/// <summary>
/// Pictures of a won level for the docs, in a real window on a fixed clock: a snow-clearing level is played,
/// its objectives are reported done one by one (standing in for the drive to each target), and the success panel
/// is saved. Run under a virtual screen:
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SnowWorks.Bench -- --gameplay-shots DIR [LEVEL FILE]
/// (level 6 into level-success.png unless LEVEL and FILE are given; level 19 shows the campaign's end).
/// </summary>
public static class GameplayShots
{
    public static int Run(string[] args)
    {
        string dir = args.Length > 1 ? args[1] : "docs/screenshots";
        int level = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 6;
        string file = args.Length > 3 ? args[3] : "level-success.png";
        string data = Path.Combine(Path.GetTempPath(), "snowworks-shots-" + Environment.ProcessId);
        var log = new Log { Sink = e => Console.Error.WriteLine($"[{e.Level}] {e.Text}") };
        var engine = new Engine(new FixedStepClock(1.0 / 60.0), log: log);
        GameSetup.Configure(engine, data, launchBrowser: false);
        engine.Settings = new MemorySettingsStore();
        engine.Settings.SetInt(StoredKeys.Tank1, Math.Min(20, level + 2));
        DirectStart.Start(engine, 0, level);

        int completions = LevelTable.Campaigns.Snow[level].Completions;
        long playAt = 40, done = -1;
        int reported = 0;
        var host = new WindowedHost(engine, new WindowOptions(FixedStep: true, Vsync: false));
        host.BeforeFrame = () =>
        {
            long f = host.FramesRun;
            if (f == playAt) engine.Find(nameof(Game_Handler.StartGame))!.GetComponent<Button>()!.Click();
            if (f > playAt && reported < completions && (f - playAt) % 150 == 0)
            {
                Object_Handler.instance!.EnemyKilled();
                if (++reported == completions) done = f;
            }
            // The success panel opens five seconds after the last objective; a second later it has settled.
            if (done > 0 && f == done + 6 * 60) host.RequestScreenshot(Path.Combine(dir, file));
            return done < 0 || f < done + 6 * 60 + 5;
        };
        int code = host.Run(maxFrames: 4000, screenshotPath: null, afterFrame: null);
        engine.Quit();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return code;
    }
}
