/*
 * Turns the argument list into a filled CommandLine or one line of error text. Parse works on a
 * fresh object in two passes: Read walks the arguments and hands each value to a small reader that
 * stores it, then CheckCombinations judges the flags against each other. In the private methods a
 * returned string is a problem and null means success; the first problem ends the parse. Numbers
 * are read with the invariant culture, so the machine's locale does not change what is accepted.
 * Nullable options stay null when absent, which keeps "not given" apart from 0.
 */
using System.Globalization;
using SnowWorks.Platform.Automation;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Desktop;

/// <summary>
/// The parsed command line. <see cref="Parse"/> checks everything it can before the game starts (numbers, files
/// that must exist, flags that do not go together) so that a typo fails at once instead of after a long run.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand: a new flag has to be added here as well as in Read, and in IsValueFlag if
    /// it takes a value.
    /// </summary>
    public const string Usage =
        "usage: snowworks [options]\n" +
        "  --headless          no window, no audio device; fixed 1/60 s frames as fast as possible\n" +
        "  --frames N          quit after N frames\n" +
        "  --fixed-step        windowed, but with a fixed 1/60 s clock (repeatable runs)\n" +
        "  --data-dir D        folder of the stored settings\n" +
        "  --mode M --level N  start the gameplay scene on campaign M, level N\n" +
        "  --scene NAME        load this scene of the build list first (e.g. sandbox)\n" +
        "  --screenshot F      save the last frame as a PNG (not with --headless)\n" +
        "  --script F          play an automation script (see docs/command-line.md)\n" +
        "  --report F          write a JSON report of the run on exit\n" +
        "  --audio-out F       write what the speakers would play to a WAV file (with --headless)\n" +
        "  --set KEY=VALUE     store an integer setting before the first frame (repeatable)\n" +
        "  --seed N            seed the game's shared random numbers\n" +
        "  --size WxH          window size in pixels (default 1280x720)\n" +
        "  --autoplay [robot]  play the --mode/--level level through the controls (robot: walk the robot where offered)\n" +
        "  --autoplay campaign --mode M  play campaign M card after card from the first screen, through the menus\n" +
        "  --help              print this text";

    private readonly List<KeyValuePair<string, int>> _settings = [];

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when no limit was given, otherwise at least 1.
    /// </summary>
    public long? Frames { get; private set; }

    public bool FixedStep { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>
    /// After a successful Parse, Mode and Level are both set or both null, except for campaign
    /// autoplay, which has a Mode and no Level.
    /// </summary>
    public int? Mode { get; private set; }

    public int? Level { get; private set; }

    public string? Scene { get; private set; }

    public string? Screenshot { get; private set; }

    public string? Script { get; private set; }

    public string? Report { get; private set; }

    /// <summary>The WAV file a headless run's mixed sound goes to.</summary>
    public string? AudioOut { get; private set; }

    /// <summary>The <c>--set</c> pairs in the order given; a later pair for the same key wins when applied.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Settings => _settings;

    public int? Seed { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The autoplayer plays the chosen level.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: stand up into the robot and walk where a level offers it.</summary>
    public bool AutoplayRobot { get; private set; }

    /// <summary><c>--autoplay campaign</c>: a whole campaign through the menus.</summary>
    public bool AutoplayCampaign { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/> to one line naming the problem.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var cl = new CommandLine();
        error = cl.Read(args);
        // Runs only when every argument was read, so a half-read line cannot produce a misleading
        // message about missing partners.
        if (error == null) error = cl.CheckCombinations();
        return error == null ? cl : null;
    }

    private string? Read(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Flags that need no value are finished inside this switch and continue with the next
            // argument; whatever falls out of it must be a value flag.
            switch (flag)
            {
                case "--headless":
                    Headless = true;
                    continue;
                case "--fixed-step":
                    FixedStep = true;
                    continue;
                case "--help":
                case "-h":
                    // Reading goes on after this, so "--help --frames 0" still fails on the frame
                    // count.
                    Help = true;
                    continue;
                case "--autoplay":
                    Autoplay = true;
                    // Its value is optional: only a word that is not the next flag belongs to it.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        // Steps past the word so the loop does not read it as a flag. Only two
                        // dashes mark a flag here, so "--autoplay -h" takes "-h" as the value and
                        // refuses it.
                        string what = args[++i];
                        if (what == "campaign") AutoplayCampaign = true;
                        else if (what == "robot") AutoplayRobot = true;
                        else return $"--autoplay: '{InputText.Quote(what)}' is not 'robot' or 'campaign'";
                    }
                    continue;
            }

            // Tested before the value is looked for, so a misspelt flag at the end of the line is
            // reported as unknown and not as lacking a value.
            if (!IsValueFlag(flag)) return $"unknown option '{InputText.Quote(flag)}'";
            // A single dash is let through so that "--seed -5" works; the price is that no value
            // can begin with two dashes.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return $"{flag} needs a value";
            // Leaves i on the value, and the loop's own increment then lands on the next flag.
            string value = args[++i];
            // A repeated flag overwrites its earlier value, so "--mode 0 --mode 1" leaves 1; only
            // --set collects its values.
            string? problem = flag switch
            {
                "--frames" => ReadFrames(value),
                "--data-dir" => ReadDataDir(value),
                "--mode" => ReadCount(flag, value, v => Mode = v),
                "--level" => ReadCount(flag, value, v => Level = v),
                "--scene" => ReadScene(value),
                "--screenshot" => ReadScreenshot(value),
                "--script" => ReadScript(value),
                "--report" => ReadReport(value),
                "--audio-out" => ReadAudioOut(value),
                "--set" => ReadSetting(value),
                "--seed" => ReadSeed(value),
                "--size" => ReadSize(value),
                _ => $"unknown option '{InputText.Quote(flag)}'",
            };
            if (problem != null) return problem;
        }
        return null;
    }

    /// <summary>
    /// Must list the same flags as the switch expression in Read. One that is missing here is
    /// refused before its reader is reached; one that is only here ends in the fallback arm as
    /// unknown.
    /// </summary>
    private static bool IsValueFlag(string flag) => flag is "--frames" or "--data-dir" or "--mode" or "--level" or "--scene"
        or "--screenshot" or "--script" or "--report" or "--audio-out" or "--set" or "--seed" or "--size";

    /// <summary>
    /// Returns the first clash found, and the order matters: later tests rely on the cases that
    /// earlier ones have already turned away.
    /// </summary>
    private string? CheckCombinations()
    {
        // Catches only the case where both are absent. "--autoplay --mode 1" passes here and gets
        // the more exact "--mode needs --level N as well" further down.
        if (Autoplay && !AutoplayCampaign && !Mode.HasValue && !Level.HasValue) return "--autoplay needs --mode M --level N (the level to play)";
        if (AutoplayCampaign)
        {
            // A campaign starts at the game's first screen and goes through the menus: the mode names it, no level does.
            if (!Mode.HasValue || Level.HasValue || Scene != null) return "--autoplay campaign needs --mode M (0 snow clearing, 1 road repair) and no --level or --scene";
            // Only the upper bound needs a test, since ReadCount accepts no minus sign. Outside a
            // campaign the mode's range is not judged here; GameSession.Run asks
            // DirectStart.Check.
            if (Mode > 1) return $"--autoplay campaign: --mode {Mode} is not a campaign (0 snow clearing, 1 road repair)";
        }
        if (Autoplay && Scene != null) return "--autoplay plays a level; it cannot be combined with --scene";
        // True when exactly one of the two is given; the message then names the missing one. A
        // campaign is exempt because it must not have a level.
        if (Mode.HasValue != Level.HasValue && !AutoplayCampaign) return Mode.HasValue ? "--mode needs --level N as well" : "--level needs --mode M as well";
        // Looking at Mode alone is enough: the pair test above has tied Level to it, and a
        // campaign with a scene has already been refused.
        if (Mode.HasValue && Scene != null) return "--scene cannot be combined with --mode/--level";
        if (Headless && Screenshot != null) return "--screenshot needs a window; it cannot be used with --headless";
        if (!Headless && AudioOut != null) return "--audio-out records a headless run; use it with --headless";
        return null;
    }

    private string? ReadFrames(string value)
    {
        // NumberStyles.None takes digits only, so "-1", "+5", " 5" and "1,000" fail to parse, as
        // does a number too big for a long. "0" parses and is stopped by the lower bound.
        if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n < 1)
            return $"--frames: '{InputText.Quote(value)}' is not a whole number of 1 or more";
        Frames = n;
        return null;
    }

    /// <summary>
    /// Shared by --mode and --level, hence the setter passed in. Zero is valid, because both count
    /// from 0; signs and values above int.MaxValue are refused.
    /// </summary>
    private static string? ReadCount(string flag, string value, Action<int> set)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            return $"{flag}: '{InputText.Quote(value)}' is not a whole number of 0 or more";
        set(n);
        return null;
    }

    private string? ReadDataDir(string value)
    {
        // Checks for blank text only; a folder that does not exist yet is accepted here.
        if (string.IsNullOrWhiteSpace(value)) return "--data-dir: the folder name is empty";
        DataDir = value;
        return null;
    }

    private string? ReadScene(string value)
    {
        // Whether the scene exists is checked in GameSession.Run, where the engine's build list is
        // at hand.
        if (string.IsNullOrWhiteSpace(value)) return "--scene: the scene name is empty";
        Scene = value;
        return null;
    }

    private string? ReadScreenshot(string value)
    {
        string? problem = CheckOutputPath("--screenshot", value);
        if (problem == null) Screenshot = value;
        return problem;
    }

    private string? ReadReport(string value)
    {
        string? problem = CheckOutputPath("--report", value);
        if (problem == null) Report = value;
        return problem;
    }

    private string? ReadAudioOut(string value)
    {
        string? problem = CheckOutputPath("--audio-out", value);
        if (problem == null) AudioOut = value;
        return problem;
    }

    private string? ReadScript(string value)
    {
        // A folder of that name counts as not existing too. The contents are parsed later, in
        // GameSession.Run, and errors there end with a different exit code.
        if (!File.Exists(value)) return $"--script: file '{InputText.Quote(value)}' does not exist";
        Script = value;
        return null;
    }

    private string? ReadSetting(string value)
    {
        // Splits at the first equals sign: "a=-3" gives key "a" and -3, while "a=b=1" leaves "b=1"
        // as the number and fails. The test below covers both a missing sign (-1) and an empty key
        // (0).
        int eq = value.IndexOf('=');
        if (eq <= 0) return $"--set: '{InputText.Quote(value)}' is not KEY=VALUE";
        string key = value[..eq];
        string number = value[(eq + 1)..];
        if (!int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            return $"--set: '{InputText.Quote(number)}' in '{InputText.Quote(value)}' is not a whole number";
        _settings.Add(new(key, n));
        return null;
    }

    /// <summary>The window's size in pixels, from <c>--size WxH</c>; 1280×720 unless given.</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);

    private string? ReadSize(string value)
    {
        // Only a lower-case x separates: "800x600" gives two parts, "800X600" one and "1x2x3"
        // three, and the last two are refused.
        var parts = value.Split('x');
        // The length test must stay first, as it keeps parts[1] from being read when there is no
        // second part.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1 || w > 16384 || h > 16384)
            return $"--size: '{InputText.Quote(value)}' is not WIDTHxHEIGHT in pixels (1 to 16384 each)";
        WindowSize = (w, h);
        return null;
    }

    private string? ReadSeed(string value)
    {
        // Unlike the counts, a seed may be negative.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            return $"--seed: '{InputText.Quote(value)}' is not a whole number";
        Seed = n;
        return null;
    }

    /// <summary>
    /// An output file may not exist yet, but its folder must, and both must take a write, so the run does not end
    /// with nowhere to write. A pipe or a device (<c>/dev/stdout</c>) is written in place and needs no folder.
    /// </summary>
    private static string? CheckOutputPath(string flag, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{flag}: the file name is empty";
        // Probed before the folder tests, because a directory or a device needs a different answer
        // from a regular or missing file.
        var kind = FileProbe.Kind(path);
        if (kind == FileKind.Directory) return $"{flag}: '{InputText.Quote(path)}' is a folder, not a file";
        if (kind is FileKind.Pipe or FileKind.Device or FileKind.Socket)
            return FileProbe.MayWrite(path) ? null : $"{flag}: '{InputText.Quote(path)}' is not writable";
        // A bare name such as "run.json" is resolved against the current folder first; without
        // that its folder would be empty and fail the test below.
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? "";
        if (!Directory.Exists(folder)) return $"{flag}: folder '{InputText.Quote(folder)}' does not exist";
        if (!FileProbe.MayWrite(folder)) return $"{flag}: folder '{InputText.Quote(folder)}' is not writable";
        // An existing file needs its own write permission besides the folder's. A file that is not
        // there yet skips this test.
        if (kind == FileKind.Regular && !FileProbe.MayWrite(path)) return $"{flag}: '{InputText.Quote(path)}' is not writable";
        return null;
    }
}
