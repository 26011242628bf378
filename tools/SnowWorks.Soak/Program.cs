/*
 * Runs one of several modes picked by the first argument, or the whole soak when none matches. The
 * soak crosses seeds, flavours and levels into plans, and RunChild starts this same program again
 * with --episode for each, reading back the result file the child leaves. Results gather in one
 * locked list, from which the summary file, the closing line and the exit code are made. Exit
 * codes link the two sides: 0 is a pass, 1 a failure found, 2 a refused command line or an
 * incomplete restart run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using SnowWorks.Soak;

// The soak: seeded random play on every level of both campaigns, in both flavours, each episode in a process of its
// own (a fresh game, exactly as the binary starts), several at a time. Every failure prints its seed and the command
// that replays it. See docs/reliability.md.
const string Usage =
    "usage: SnowWorks.Soak [--seconds S] [--seeds 1,2,3] [--levels all|M:L,...] [--flavours free,stay] [--jobs N] [--out DIR] [--windowed]\n" +
    "       SnowWorks.Soak --episode MODE LEVEL SEED FLAVOUR SECONDS OUTDIR [windowed]   (one episode in this process)\n" +
    "       SnowWorks.Soak --restarts N M:L DIR   (memory after N restarts of one level against after 10)";

if (args.Length > 0 && args[0] == "--episode")
{
    // Six values follow --episode, so 7 arguments, or 8 when the last is exactly "windowed".
    if (args.Length != 7 && !(args.Length == 8 && args[7] == "windowed")) return Fail(Usage);
    var plan = new EpisodePlan(Int(args[1]), Int(args[2]), Int(args[3]), Enum.Parse<Flavour>(args[4], ignoreCase: true), Int(args[5]), args.Length == 8);
    var result = Episode.Run(plan, args[6]);
    Console.WriteLine(Line(result));
    return result.Failed ? 1 : 0;
}

if (args.Length == 4 && args[0] == "--restarts")
{
    // --restarts N M:L DIR: memory after restart 10 and restart N of one level, within 10 % of each other.
    int restarts = Int(args[1]);
    var (rm, rl) = (Int(args[2].Split(':')[0]), Int(args[2].Split(':')[1]));
    var (samples, code) = RestartSoak.Run(rm, rl, restarts, args[3]);
    // Sample 0 is the first load, not a restart, hence the minus one.
    Console.WriteLine($"restarts of level {rm}:{rl}: exit {code}, {samples.Count - 1} restarts measured");
    Console.WriteLine($"  {"restart",7} {"managed MB",10} {"RSS MB",7} {"objects",8}");
    foreach (var s in samples.Where(s => s.Restart is 0 or 1 || s.Restart % 10 == 0))
        Console.WriteLine($"  {s.Restart,7} {s.ManagedBytes / 1048576.0,10:0.00} {s.ResidentBytes / 1048576.0,7:0.0} {s.LiveObjects,8}");
    // Restart N sits at index N, so N + 1 samples are needed, and at least 11 for the baseline
    // read next.
    if (samples.Count <= restarts || restarts < 10) return Fail("the run did not reach every restart (see stderr.txt)");
    var ten = samples[10];
    // Indexed by restart rather than taken from the end: the script clicks Restart once more than
    // asked, so a further sample may follow.
    var last = samples[restarts];
    // Growth as a fraction: 100 MB after 10 and 108 MB after N give 0.08, which passes; 111 MB
    // gives 0.11, which fails. The casts prevent integer division, and shrinking gives a negative
    // number, which passes.
    double managed = (double)last.ManagedBytes / ten.ManagedBytes - 1, resident = (double)last.ResidentBytes / ten.ResidentBytes - 1;
    Console.WriteLine($"after {restarts} against after 10: managed {managed:+0.0%;-0.0%}, resident {resident:+0.0%;-0.0%}");
    return code == 0 && managed <= 0.10 && resident <= 0.10 ? 0 : 1;
}

// Returns only when a save leaves the store dirty; otherwise it saves until the process is killed.
if (args.Length == 2 && args[0] == "--save-churn") return SaveChurn.Run(args[1]);
if (args.Length == 2 && args[0] == "--save-check") return SaveChurn.Check(args[1]);
if (args.Length == 7 && args[0] == "--write-script")
{
    // The monkey's script for one episode, for runs of the game binary outside the soak (the kill test).
    var plan = new EpisodePlan(Int(args[1]), Int(args[2]), Int(args[3]), Enum.Parse<Flavour>(args[4], ignoreCase: true), Int(args[5]));
    File.WriteAllText(args[6], Episode.Script(plan));
    return 0;
}

// The seed 0 and the 1 second only fill the plan; TapPlaces reads its mode, level and flavour.
if (args.Length == 4 && args[0] == "--places")
{
    // What the monkey taps at and what it stays clear of, for a level: to check a tap map by eye.
    var (level, menus, avoid) = TapPlaces.For(new EpisodePlan(Int(args[1]), Int(args[2]), 0, Enum.Parse<Flavour>(args[3], ignoreCase: true), 1));
    foreach (var (name, rect) in level) Console.WriteLine($"level {name} {rect}");
    foreach (var (name, rect) in menus) Console.WriteLine($"menu  {name} {rect}");
    foreach (var rect in avoid) Console.WriteLine($"avoid {rect}");
    return 0;
}

// Half the processors, but at least one: on a single core 1 / 2 is 0.
int seconds = 300, jobs = Math.Max(1, Environment.ProcessorCount / 2);
var seeds = new List<int> { 1, 2, 3 };
var flavours = new List<Flavour> { Flavour.Free, Flavour.Stay };
var levels = AllLevels();
string outDir = Path.Combine(Path.GetTempPath(), "snowworks-soak");
bool windowed = false;
// A mode named above with the wrong number of arguments also ends up here and is refused as an
// unknown option.
for (int i = 0; i < args.Length; i++)
{
    string value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        case "--seconds": seconds = Int(value); i++; break;
        // Zero would make a gate that lets no episode through, so the least is 1.
        case "--jobs": jobs = Math.Max(1, Int(value)); i++; break;
        case "--out": outDir = value; i++; break;
        case "--windowed": windowed = true; break;
        case "--seeds": seeds = value.Split(',').Select(Int).ToList(); i++; break;
        case "--flavours": flavours = value.Split(',').Select(f => Enum.Parse<Flavour>(f, ignoreCase: true)).ToList(); i++; break;
        case "--levels":
            // "0:3,1:0" becomes level 3 of mode 0 and level 0 of mode 1.
            levels = value == "all" ? AllLevels() : value.Split(',').Select(l => (Int(l.Split(':')[0]), Int(l.Split(':')[1]))).ToList();
            i++;
            break;
        default: return Fail($"unknown option '{args[i]}'\n{Usage}");
    }
}

Directory.CreateDirectory(outDir);
// Seeds vary slowest, so every level and flavour is listed with the first seed before the second.
// The defaults give 3 x 2 = 6 episodes a level.
var plans = (from seed in seeds from flavour in flavours from l in levels select new EpisodePlan(l.Item1, l.Item2, seed, flavour, seconds, windowed)).ToList();
Console.WriteLine($"soak: {plans.Count} episodes of {seconds} s, {jobs} at a time, into {outDir}");
var watch = Stopwatch.StartNew();
var results = new List<EpisodeResult>();
var gate = new SemaphoreSlim(jobs);
var tasks = plans.Select(async plan =>
{
    // Waits outside the try, so the finally gives back only a place that was really taken.
    await gate.WaitAsync();
    try
    {
        // RunChild blocks until its child exits. Called directly, it would hold up the loop that
        // starts the tasks whenever the gate is free, and episodes would run one after another.
        var r = await Task.Run(() => RunChild(plan, outDir));
        // Episodes finish on different threads; the lock guards the list and keeps a failure's two
        // lines together.
        lock (results)
        {
            results.Add(r);
            Console.WriteLine(Line(r));
            if (r.Failed) Console.WriteLine($"  seed {r.Seed}; replay: {r.Replay}");
        }
    }
    finally
    {
        gate.Release();
    }
}).ToList();
await Task.WhenAll(tasks);

var failed = results.Where(r => r.Failed).ToList();
// Exit code 1 is an ordinary failed episode, so only other nonzero codes, or a crash text, count
// as crashes.
var summary = new
{
    episodes = results.Count,
    seconds,
    playSeconds = Math.Round(results.Sum(r => r.PlaySeconds)),
    levelSeconds = Math.Round(results.Sum(r => r.LevelSeconds)),
    frames = results.Sum(r => r.Frames),
    wallSeconds = Math.Round(watch.Elapsed.TotalSeconds),
    crashes = results.Count(r => r.Crash != null || (r.ExitCode != 0 && r.ExitCode != 1)),
    exceptions = results.Sum(r => r.Exceptions),
    stuck = results.Sum(r => r.Stuck.Count),
    belowGround = results.Sum(r => r.Fallen.Count),
    lostData = results.Sum(r => r.LostData.Count),
    badPoses = results.Sum(r => r.Poses.Count),
    deadEnds = results.Sum(r => r.DeadEnds.Count),
    failed = failed.Select(r => r.Name).ToList(),
};
File.WriteAllText(Path.Combine(outDir, "summary.json"), JsonSerializer.Serialize(summary, new JsonSerializerOptions { WriteIndented = true }));
Console.WriteLine($"soak: {summary.episodes} episodes, {summary.levelSeconds} level-seconds ({summary.playSeconds} s of play in all scenes), {summary.frames} frames in {summary.wallSeconds} s: " +
    $"{summary.crashes} crashes, {summary.exceptions} exceptions, {summary.stuck} stuck, {summary.belowGround} below ground, {summary.lostData} lost-data events, " +
    $"{summary.badPoses} NaN or runaway poses, {summary.deadEnds} dead ends");
return failed.Count == 0 ? 0 : 1;

static EpisodeResult RunChild(EpisodePlan plan, string outDir)
{
    var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    // Under `dotnet SnowWorks.Soak.dll` the process is the dotnet host and the dll must be named again.
    if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(Episode).Assembly.Location);
    // Same order as the --episode branch reads them. ArgumentList passes each as one argument, so
    // a folder with spaces needs no quoting.
    foreach (var a in new[] { "--episode", I(plan.Mode), I(plan.Level), I(plan.Seed), plan.Flavour.ToString(), I(plan.Seconds), outDir })
        start.ArgumentList.Add(a);
    if (plan.Windowed) start.ArgumentList.Add("windowed");
    using var child = Process.Start(start)!;
    // Both pipes are drained while the child runs: a full pipe would block it, and WaitForExit
    // would never return.
    var stdout = child.StandardOutput.ReadToEndAsync();
    var stderr = child.StandardError.ReadToEndAsync();
    child.WaitForExit();
    string resultFile = Path.Combine(outDir, plan.Name, Episode.ResultFile);
    // The exit code is checked as well as the file, so a result lying there from an earlier run
    // does not hide a death. A code of 0 or 1 without a file also counts as a crash.
    if (child.ExitCode is 0 or 1 && File.Exists(resultFile))
        return JsonSerializer.Deserialize<EpisodeResult>(File.ReadAllText(resultFile))!;
    // The episode's process itself died: that is the crash this tool is here to find.
    string tail = stderr.Result.Length > 2000 ? stderr.Result[^2000..] : stderr.Result;
    return new EpisodeResult
    {
        Name = plan.Name, Mode = plan.Mode, Level = plan.Level, Seed = plan.Seed, Flavour = plan.Flavour.ToString().ToLowerInvariant(),
        ExitCode = child.ExitCode, Crash = $"the episode's process exited with {child.ExitCode}: {tail}",
        Replay = $"dotnet tools/SnowWorks.Soak/bin/Debug/net10.0/SnowWorks.Soak.dll --episode {plan.Mode} {plan.Level} {plan.Seed} {plan.Flavour} {plan.Seconds} {outDir}{(plan.Windowed ? " windowed" : "")}",
    };
}

static string Line(EpisodeResult r) => r.Failed
    ? $"FAIL {r.Name}: {r.Problems()}"
    : $"ok   {r.Name}: {r.LevelSeconds:0} level-s of {r.PlaySeconds:0} s played, {r.Frames} frames, {r.WallSeconds:0} s";

static List<(int, int)> AllLevels()
{
    var all = new List<(int, int)>();
    for (int l = 0; l < SnowWorks.Game.flow.LevelIndex.SnowLevels; l++) all.Add((0, l));
    for (int l = 0; l < SnowWorks.Game.flow.LevelIndex.RoadLevels; l++) all.Add((1, l));
    return all;
}

static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    return 2;
}
